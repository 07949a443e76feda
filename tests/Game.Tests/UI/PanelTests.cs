/*
 * Checks how a panel opens, how Escape closes it and what it holds off while open. The first tests
 * build bare panels with the Panel helper and drive them by time steps and key taps; the last one
 * builds the whole gym scene, because it needs a real HUD button and stick behind the panel.
 * Topmost and AnyOpen are static on UiPanel and follow the panels as they show and hide.
 */
using System.Numerics;
using GymFloor.Engine.Hosting;
using GymFloor.Engine.Services;
using GymFloor.Game.Core;
using GymFloor.Game.Scenes;
using GymFloor.Game.Scenes.Tuning;
using GymFloor.Game.UI;

namespace GymFloor.Game.Tests.UI;

public class PanelTests
{
    /// <summary>A hidden panel whose close button hides it.</summary>
    private static PanelParts Panel(HeadlessHost host, string name)
    {
        var parts = PanelFrame.Create(host.World, name, new Vector2(640f, 420f), name);
        parts.BtnClose.OnClick.AddListener(parts.Panel.Hide);
        parts.Panel.Hide();
        return parts;
    }

    [Fact]
    public void A_panel_fades_in_and_grows_to_full_size_on_real_time_also_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var p = Panel(host, "UiCanvas_Test");
        // With game time stopped, only real time can move the fade, so a panel animated on game
        // time would stay at alpha 0.
        host.TimeScale = 0f;

        p.Panel.Show();
        Assert.Equal(0f, p.Panel.Group!.Alpha);
        Assert.Equal(UiPanel.StartScale, p.Window.Transform.LocalScale.X, 3);
        Assert.True(p.Panel.IsOpening);
        // The opening is sampled at 0.1 s, still part way, and again at 0.1 + 0.15 = 0.25 s, when
        // it must be complete.
        host.Step(0.1f);
        Assert.InRange(p.Panel.Group.Alpha, 0.3f, 0.99f);
        host.Step(0.15f);
        Assert.Equal(1f, p.Panel.Group.Alpha);
        Assert.Equal(1f, p.Window.Transform.LocalScale.X, 3);
        Assert.False(p.Panel.IsOpening);
        Assert.True(UiPanel.AnyOpen);
    }

    [Fact]
    public void Escape_presses_the_close_button_of_the_panel_opened_last_and_only_while_it_can_be_pressed()
    {
        using var host = new HeadlessHost();
        var below = Panel(host, "UiCanvas_Below");
        var above = Panel(host, "UiCanvas_Above");
        below.Panel.Show();
        above.Panel.Show();
        host.Step();

        // With the top panel's close button inactive, Escape must do nothing at all: it neither
        // hides that panel nor passes on to the one below.
        above.BtnClose.SceneObject.SetActive(false);
        host.TapKey(Key.Escape);
        Assert.True(above.Root.ActiveSelf);
        Assert.True(below.Root.ActiveSelf);

        above.BtnClose.SceneObject.SetActive(true);
        host.Step();
        host.TapKey(Key.Escape);
        Assert.False(above.Root.ActiveSelf);
        Assert.True(below.Root.ActiveSelf);
        // Hiding the upper panel makes the lower one topmost, so the next Escape goes to it.
        Assert.Same(below.Panel, UiPanel.Topmost);
        host.Step();
        host.TapKey(Key.Escape);
        Assert.False(below.Root.ActiveSelf);
        Assert.False(UiPanel.AnyOpen);
    }

    [Fact]
    public void Escape_hides_a_panel_without_a_close_button()
    {
        using var host = new HeadlessHost();
        var p = Panel(host, "UiCanvas_Plain");
        // The helper's listener hangs on the button, so with no button set Escape has to hide the
        // panel itself.
        p.Panel.BtnClose = null;
        p.Panel.Show();
        host.TapKey(Key.Escape);
        Assert.False(p.Root.ActiveSelf);
    }

    [Fact]
    public void An_open_panel_holds_off_clicks_to_the_HUD_and_presses_to_the_stick_until_its_close_button_is_clicked()
    {
        using var host = new HeadlessHost(seed: 4);
        var gym = GymScene.Build(host.World, GymTuning.Load());
        var p = Panel(host, "UiCanvas_Test");
        var opened = new List<string>();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.OpenSettingPanel, new Tests.Core.RecordingListener("settings", opened));
        host.Step();
        var stick = gym.Movement.joystick!;

        p.Panel.Show();
        // Waits out the opening, so the clicks below meet a panel standing at full size.
        host.Run(0.5f);
        host.Click(HudRig.Centre(gym.Hud!.BtnSetting!));
        Assert.Empty(opened);
        host.PointerDown(new Vector2(300f, 600f));
        host.Step();
        Assert.False(stick.IsHeld);
        // Ends the blocked press, so the pointer is up before the close button is clicked.
        host.PointerUp(new Vector2(300f, 600f));
        host.Step();

        host.Click(HudRig.Centre(p.BtnClose));
        Assert.False(p.Root.ActiveSelf);
        host.Click(HudRig.Centre(gym.Hud.BtnSetting!));
        Assert.Equal(new[] { "settings" }, opened);
        // The settings panel it opened holds the stick off in its turn, until Escape closes it.
        host.TapKey(Key.Escape);
        host.Step();
        // The same point as the blocked press: the stick taking it now shows that the open panel
        // was what held it off before.
        host.PointerDown(new Vector2(300f, 600f));
        host.Step();
        Assert.True(stick.IsHeld);
    }
}
