/*
 * Checks what the player and station builders put into the world, through PlayerFixture. One test
 * inspects the finished player, one steers it with the stick from a station into a watching
 * trigger volume, and one compares a station's drawn label and bar with the values behind them.
 */
using System.Numerics;
using GymFloor.Engine.Physics;
using GymFloor.Engine.Rendering;
using GymFloor.Game.Player;

namespace GymFloor.Game.Tests.Player;

public class BuilderTests
{
    /// <summary>
    /// The language is passed when the fixture is made, because the label text is already in place
    /// on the hidden label.
    /// </summary>
    [Theory]
    [InlineData(true, "满了!")]
    [InlineData(false, "MAX")]
    public void The_built_player_is_a_tagged_body_with_a_hidden_stack_full_label_in_its_language(bool chinese, string label)
    {
        using var f = new PlayerFixture(chinese: chinese);
        Assert.Equal("Player", f.Player.Tag);
        Assert.NotNull(f.Player.GetComponent<RigidBody>());
        Assert.False(f.Player.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(f.Movement.joystick);
        Assert.Same(f.Carrier, PlayerInteractions.Instance);
        Assert.False(f.MaxTextShown);
        Assert.Equal(label, f.Carrier.maxText!.SceneObject.GetComponent<TextLabel3D>()!.Text);
        Assert.NotNull(f.Player.GetComponentInChildren<CharacterModel>());
    }

    [Fact]
    public void Walking_into_a_station_with_the_stick_fills_the_stack_and_carried_bottles_touch_no_volume()
    {
        using var f = new PlayerFixture();
        f.AddStation(1, level: 1, startDrinks: 3, volumeAt: new Vector3(0, 0, 4));
        var watcher = f.World.CreateObject("Watcher");
        watcher.Transform.Position = new Vector3(0, 0, -4);
        var volume = watcher.AddComponent<BoxCollider>();
        // Reaches from -5.5 to -2.5 along Z, so the player is well inside once it gets to -4.
        volume.Size = new Vector3(3, 4, 3);
        var trigger = watcher.AddComponent<SimpleTrigger>();
        int entered = 0;
        trigger.OnEnter.AddListener(() => entered++);

        f.Host.SetStick(0, 1);
        Assert.True(f.Host.RunUntil(() => f.Player.Transform.Position.Z >= 4f, 2f, PlayerFixture.Dt));
        f.Host.SetStick(0, 0);
        // Standing still at the station has to last long enough for all three drinks to be handed
        // over.
        f.Run(6.2f);
        Assert.Equal(3, f.Carrier.GetStackCount());
        Assert.True(f.Carry);

        f.Host.SetStick(0, -1);
        Assert.True(f.Host.RunUntil(() => f.Player.Transform.Position.Z <= -4f, 2f, PlayerFixture.Dt));
        f.Host.SetStick(0, 0);
        f.Step(5);
        // Only the player's body may count; carried bottles that touched volumes would raise this
        // above 1.
        Assert.Equal(1, entered);
    }

    [Fact]
    public void The_station_count_label_and_fill_bar_are_drawn_in_the_world()
    {
        using var f = new PlayerFixture(playerAt: new Vector3(0, 0, -20));
        var station = f.AddStation(2, level: 1, startDrinks: 2);
        f.Step(2);
        var label = station.TxtDrinkNum!.SceneObject.GetComponent<TextLabel3D>()!;
        Assert.Equal("X2", label.Text);
        f.MovePlayer(new Vector3(0, 0, 50));
        f.Run(1f);
        var bar = station.equipmentUI!.fill!.SceneObject.GetComponentInChildren<WorldFillBar>()!;
        float fill = station.equipmentUI.fill.FillAmount;
        // A partly filled bar is needed, as an empty or full one could match the drawn width
        // without following the fill amount.
        Assert.InRange(fill, 0.3f, 0.9f);
        Assert.Equal(bar.width * fill, bar.bar!.Size.X, 4);
    }
}
