/*
 * Covers the boost props that count down 300 s after a grant, and the HUD offers that hide after
 * 30 s. Tests send the granting event through HudRig, run time forward, then compare the timer
 * text and the picture's fill with the seconds gone by. Props go by index: the Move grant shows 1,
 * Coin 2 and Super 3. Many runs stop half a second or less from a limit, so a changed duration or
 * run length soon breaks them.
 */
using GymFloor.Game.Core;
using GymFloor.Game.UI.Props;

namespace GymFloor.Game.Tests.UI;

public class PropTests
{
    /// <summary>
    /// Hidden props are searched too, and Single throws if an index is missing or used twice.
    /// </summary>
    private static MyItemProp Prop(HudRig rig, int index) =>
        rig.World.FindObjectsOfType<MyItemProp>(true).Single(p => p.Index == index);

    /// <summary>
    /// Turns the mm:ss text into seconds: "04:59" gives 4 * 60 + 59 = 299.
    /// </summary>
    private static int SecondsShown(MyItemProp prop)
    {
        var parts = prop.TxtTimer!.Value.Split(':');
        return int.Parse(parts[0]) * 60 + int.Parse(parts[1]);
    }

    [Fact]
    public void Every_prop_starts_hidden_and_a_Move_grant_shows_the_first_empty_then_half_full_at_150_s()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        Assert.All(rig.World.FindObjectsOfType<MyItemProp>(true), p => Assert.False(p.SceneObject.ActiveSelf));

        rig.Send(ClientEventType.ItemMoveEffect);
        var move = Prop(rig, 1);
        Assert.True(move.SceneObject.ActiveSelf);
        Assert.False(Prop(rig, 2).SceneObject.ActiveSelf);
        Assert.Equal(0f, move.Img!.FillAmount);
        Assert.Equal("05:00", move.TxtTimer!.Value);

        // 150 of the 300 s are gone, so the fill is 150 / 300 = 0.5.
        rig.Run(150f, 1f / 60f);
        Assert.Equal(0.5f, move.Img.FillAmount, 2);
        // The ticks keep what went past each second, so frames that do not add up to a whole
        // second neither hold the text back nor make it disappear before it reads 00:00.
        Assert.InRange(SecondsShown(move), 150, 151);
        // 150 + 149.5 = 299.5 s in all: the last second is still on show and the prop has not
        // hidden yet.
        rig.Run(149.5f, 1f / 60f);
        Assert.Equal("00:01", move.TxtTimer.Value);
        Assert.True(move.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_Coin_grant_starts_the_running_prop_over()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.Send(ClientEventType.ItemCoinEffect);
        var coin = Prop(rig, 2);
        // 120 / 300 = 0.4 of the fill, with 300 - 120 = 180 s left; the ranges allow for a tick
        // falling either side.
        rig.Run(120f);
        Assert.InRange(coin.Img!.FillAmount, 0.39f, 0.41f);
        Assert.InRange(SecondsShown(coin), 179, 181);

        // The grant replaces the 180 s left and does not add to them: the time is 300 again, not
        // 480.
        rig.Send(ClientEventType.ItemCoinEffect);
        Assert.Equal(0f, coin.Img.FillAmount);
        Assert.Equal(300, coin.ADTime);
        Assert.Equal("05:00", coin.TxtTimer!.Value);
        rig.Run(1f);
        Assert.Equal("04:59", coin.TxtTimer.Value);
    }

    [Fact]
    public void A_prop_hides_itself_when_its_300_s_are_up_and_shows_again_full_time_on_the_next_grant()
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.Send(ClientEventType.ItemSuperEffect);
        var super = Prop(rig, 3);
        // Half a second short of the limit the prop still shows; one more second makes 300.5 s and
        // it is gone.
        rig.Run(299.5f);
        Assert.True(super.SceneObject.ActiveSelf);
        rig.Run(1f);
        Assert.False(super.SceneObject.ActiveSelf);

        rig.Send(ClientEventType.ItemSuperEffect);
        Assert.True(super.SceneObject.ActiveSelf);
        Assert.Equal(0f, super.Img!.FillAmount);
        Assert.Equal("05:00", super.TxtTimer!.Value);
    }

    /// <summary>
    /// Both neighbours of the valid range 1 to 3, and a negative index, must be ignored without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_prop_index_out_of_range_shows_nothing(int index)
    {
        using var rig = new HudRig();
        rig.Run(1f);
        rig.World.FindObjectOfType<MyPropsManager>()!.ShowPropByIndex(index);
        Assert.All(rig.World.FindObjectsOfType<MyItemProp>(true), p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_offer_hides_itself_30_s_of_real_time_after_it_shows_and_counts_down_meanwhile()
    {
        using var rig = new HudRig();
        // After 90 s exactly one offer is up and its text still reads 00:30, so the times below
        // count from here.
        rig.Run(90f);
        var offer = Assert.Single(rig.Offers, b => b.SceneObject.ActiveSelf);
        var hider = offer.GetComponent<ItemHIdden>()!;
        Assert.Equal("00:30", hider.TxtTimer!.Value);

        rig.Run(10f, 1f / 60f);
        // Skips the "00:" in front and reads the seconds, 30 - 10 = 20, or 21 before the tick.
        Assert.InRange(int.Parse(hider.TxtTimer.Value[3..]), 20, 21);
        // A paused game does not keep the offer up: its 30 s are the window's time.
        rig.Host.TimeScale = 0f;
        // Real time reaches 10 + 19.75 = 29.75 s, just inside the limit. The text stands still
        // because it counts on game time, while the hiding does not; 0.5 s more makes 30.25 s and
        // the offer goes.
        rig.Run(19.75f);
        Assert.True(offer.SceneObject.ActiveSelf);
        Assert.InRange(int.Parse(hider.TxtTimer.Value[3..]), 20, 21);
        rig.Run(0.5f);
        Assert.False(offer.SceneObject.ActiveSelf);
        Assert.Contains(offer.SceneObject, rig.Hud.ObjList);
    }

    [Fact]
    public void An_offer_taken_and_offered_again_gets_its_whole_30_s()
    {
        using var rig = new HudRig();
        rig.Run(90f);
        var offer = Assert.Single(rig.Offers, b => b.SceneObject.ActiveSelf);
        rig.Run(20f);
        // Switching the offer off and on must restart its time. At 20 + 15 = 35 s after the first
        // showing it would be gone on the old count, and 15 + 15.5 = 30.5 s after the second it
        // is.
        offer.SceneObject.SetActive(false);
        offer.SceneObject.SetActive(true);
        rig.Run(15f);
        Assert.True(offer.SceneObject.ActiveSelf);
        rig.Run(15.5f);
        Assert.False(offer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_machines_asks_the_treadmill_group()
    {
        using var rig = new HudRig();
        var heard = new List<string>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.ShowMachine, new Tests.Core.RecordingListener("group", heard));
        rig.World.CreateObject("Trigger").AddComponent<MyShowMaction>().ShowManction();
        Assert.Equal(new[] { "group" }, heard);
    }
}
