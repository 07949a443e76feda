/*
 * Checks that the wallet's balance, the text on its counter and the stored "Currency" preference
 * agree with one another. The early tests use Build for a bare wallet with a counter and, where
 * the start matters, StartLikeTheLayoutKeeper to initialise it; later changes go through the
 * wallet, or through GameTool to exercise the coin event. The last two tests build the whole gym
 * scene instead, to measure the counter's plate and to watch its pulse and flying coins.
 * Wallet.instance, GameTool and EventManager.Instance are reached statically, so each test makes
 * its host first and disposes it at the end.
 */
using GymFloor.Engine.Hosting;
using GymFloor.Engine.UI;
using GymFloor.Game.Core;
using Wallet = GymFloor.Game.Economy.Economy;

namespace GymFloor.Game.Tests.Economy;

public class EconomyTests
{
    /// <summary>
    /// Passing an existing host puts a second wallet into the same world, which the
    /// duplicate-wallet test needs; otherwise a new seeded host is made. No frame has run and
    /// Initialize has not been called when this returns, so a test can still write the store first.
    /// The caller disposes the host.
    /// </summary>
    private static (HeadlessHost host, Wallet wallet, Text counter) Build(HeadlessHost? reuse = null)
    {
        var host = reuse ?? new HeadlessHost(seed: 5);
        var obj = host.World.CreateObject("Wallet");
        var counter = obj.CreateChild("Counter").AddComponent<Text>();
        var wallet = obj.AddComponent<Wallet>();
        wallet.currencyText = counter;
        return (host, wallet, counter);
    }

    private static void StartLikeTheLayoutKeeper(HeadlessHost host, Wallet wallet)
    {
        // Taken from the key's presence and not from its value, because a stored 0 is a real
        // balance and must not count as a first start.
        bool firstLoad = !host.World.Prefs.HasKey("Currency");
        wallet.Initialize(host.World.Prefs.GetInt("Currency", 0), firstLoad);
    }

    [Fact]
    public void The_first_start_shows_400_and_stores_it()
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        StartLikeTheLayoutKeeper(host, wallet);
        Assert.Equal("400", counter.Value);
        Assert.Equal(400, wallet.Currency);
        // The fallback of -1 cannot be mistaken for a balance of 400, so a key that was not
        // written fails here.
        Assert.Equal(400, host.World.Prefs.GetInt("Currency", -1));
        Assert.Same(wallet, Wallet.instance);
    }

    [Fact]
    public void The_layout_keeper_starts_the_wallet_on_its_first_frame_and_keeps_saving_each_change()
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        // Initialize is not called in this test: the GameManager has to do it within the single
        // step below.
        host.World.CreateObject("GameManager").AddComponent<GameManager>();
        host.Step();
        Assert.Equal("400", counter.Value);
        Assert.True(host.World.Prefs.HasKey("Currency"));
        wallet.AddCurrency(12);
        Assert.Equal(412, host.World.Prefs.GetInt("Currency", -1));
        Assert.Equal("412", counter.Value);
    }

    [Fact]
    public void A_later_start_shows_the_stored_balance_whatever_it_is_given()
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        host.World.Prefs.SetInt("Currency", 1234);
        // Both arguments contradict the store, which already holds 1234; the stored amount must
        // win over the 0 and over the first-start flag.
        wallet.Initialize(0, true);
        Assert.Equal("1234", counter.Value);
        Assert.Equal(1234, host.World.Prefs.GetInt("Currency", -1));
    }

    /// <summary>
    /// Both methods add a signed amount to the 400 of a first start. {25, -25} runs AddCurrency(25)
    /// to 425, then DebitCurrency(-25) back to 400; {100, 7} ends at 507 because a positive debit
    /// also adds. -450 gives -50: the balance is not held at zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25, -25 }, 400, "400")]
    [InlineData(new[] { 0 }, 400, "400")]
    [InlineData(new[] { 100, 7 }, 507, "507")]
    [InlineData(new[] { -450 }, -50, "-50")]
    public void Changes_add_up_in_the_store_and_on_the_counter(int[] changes, int balance, string shown)
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        StartLikeTheLayoutKeeper(host, wallet);
        for (int i = 0; i < changes.Length; i++)
        {
            if (i % 2 == 0) wallet.AddCurrency(changes[i]);
            else wallet.DebitCurrency(changes[i]);
        }
        Assert.Equal(balance, wallet.Currency);
        Assert.Equal(shown, counter.Value);
        Assert.Equal(balance, GameTool.GetCoins());
    }

    [Fact]
    public void A_change_made_straight_in_the_store_redraws_the_counter_through_the_coin_event()
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        StartLikeTheLayoutKeeper(host, wallet);
        // No wallet method is called here, so 400 - 150 = 250 can reach the counter only through
        // the event.
        GameTool.AddCoins(-150);
        Assert.Equal("250", counter.Value);
        Assert.Equal(250, wallet.Currency);
    }

    [Fact]
    public void The_counter_keeps_its_string_until_the_balance_changes_and_a_text_written_elsewhere_is_redrawn()
    {
        var (host, wallet, counter) = Build();
        using var _ = host;
        StartLikeTheLayoutKeeper(host, wallet);
        string shown = counter.Value;
        wallet.AddCurrency(0);
        wallet.UpdateTextUI();
        // Compares references, not characters: a redraw that built a new, equal "400" would fail.
        Assert.Same(shown, counter.Value);

        wallet.AddCurrency(3);
        Assert.Equal("403", counter.Value);
        // The balance stays at 403 while the text changes, so remembering only the last drawn
        // balance is not enough to decide whether to redraw.
        counter.Value = "scribble";
        wallet.UpdateTextUI();
        Assert.Equal("403", counter.Value);

        var other = host.World.CreateObject("Other").AddComponent<Text>();
        wallet.currencyText = other;
        wallet.UpdateTextUI();
        Assert.Equal("403", other.Value);
    }

    [Fact]
    public void A_second_wallet_removes_itself_and_stops_listening()
    {
        var (host, first, counter) = Build();
        using var _ = host;
        var (_, second, secondCounter) = Build(host);
        // Gives the second wallet a frame in which to remove itself. The listener count below then
        // shows that only one wallet still hears coin changes.
        host.Step();
        Assert.Same(first, Wallet.instance);
        Assert.False(second.IsAlive);
        Assert.Equal(1, EventManager.Instance.ListenerCount(ClientEventType.RefeshCoin));
        GameTool.AddCoins(5);
        Assert.Equal("405", counter.Value);
        Assert.Equal("", secondCounter.Value);
    }

    /// <summary>
    /// The extremes of int are included because they give the longest texts: "-2147483648" has 11
    /// characters, so at 0.62 of the font size each it needs 6.82 font sizes of room.
    /// </summary>
    [Theory]
    [InlineData(400, "400")]
    [InlineData(2147483647, "2147483647")]
    [InlineData(-490, "-490")]
    [InlineData(-2147483648, "-2147483648")]
    public void Any_saved_balance_shows_as_it_is_inside_a_plate_wide_enough_for_it(int saved, string shown)
    {
        using var host = new HeadlessHost(seed: 5);
        host.World.Prefs.SetInt("Currency", saved);
        GymFloor.Game.Scenes.GymScene.Build(host.World, GymFloor.Game.Scenes.Tuning.GymTuning.Load());
        host.RunFrames(3);

        var text = Wallet.instance!.currencyText!;
        Assert.Equal(shown, text.Value);
        var plate = text.Transform.Parent!.SceneObject.GetComponent<RectWidget>()!;
        var room = text.Widget.Rect.Width;
        // Each character of the amount takes at most about 0.62 of the font size in the game's font.
        Assert.True(room >= shown.Length * 0.62f * text.FontSize, $"\"{shown}\" has {room} pixels in a plate {plate.SizeDelta.X} wide");
        // The left edge has to stay at 20, compared to one decimal, so a wider plate may only grow
        // to the right.
        Assert.Equal(20f, plate.ScreenRect.X, 1);
        Assert.Empty(host.Log.OfLevel(GymFloor.Engine.Services.LogLevel.Error));
    }

    /// <summary>
    /// A fixed top view with 20 pixels to a world unit, centred on (640, 360). World (2, 0, 3)
    /// lands on screen (680, 300), as +Z goes up the screen. The ray is the same for every screen
    /// point.
    /// </summary>
    private sealed class FlatCamera : ICameraProjection
    {
        public bool TryWorldToScreen(System.Numerics.Vector3 world, out System.Numerics.Vector2 screen)
        {
            screen = new System.Numerics.Vector2(640 + world.X * 20, 360 - world.Z * 20);
            return true;
        }

        public void ScreenPointToRay(System.Numerics.Vector2 screen, out System.Numerics.Vector3 origin, out System.Numerics.Vector3 direction)
        {
            origin = default;
            direction = -System.Numerics.Vector3.UnitY;
        }
    }

    [Fact]
    public void The_counter_pulses_at_every_change_and_money_coming_in_flies_to_it_as_a_coin()
    {
        using var host = new HeadlessHost(seed: 5);
        host.World.UI.Camera = new FlatCamera();
        GymFloor.Game.Scenes.GymScene.Build(host.World, GymFloor.Game.Scenes.Tuning.GymTuning.Load());
        host.RunFrames(3);
        var fx = host.World.FindObjectOfType<GymFloor.Game.Economy.CashCounterFx>()!;
        Assert.False(fx.Pulsing);
        Assert.Equal(0, fx.Flying);

        Wallet.instance!.AddCurrency(25);
        host.RunFrames(2);
        Assert.True(fx.Pulsing);
        Assert.True(fx.plate!.LocalScale.X > 1.01f);
        Assert.Equal(1, fx.Flying);
        // Long enough for both the pulse and the coin's flight to end, after which the plate must
        // be back at scale 1.
        host.Run(0.6f);
        Assert.False(fx.Pulsing);
        Assert.Equal(0, fx.Flying);
        Assert.Equal(1f, fx.plate.LocalScale.X, 3);

        // A negative amount takes money out: the counter still pulses, but no coin may fly.
        Wallet.instance.DebitCurrency(-10);
        host.RunFrames(2);
        Assert.True(fx.Pulsing);
        Assert.Equal(0, fx.Flying);
    }
}
