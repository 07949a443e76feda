using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Rendering;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>The world's labels land where raylib would put them, and only those in view are drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class LabelWindowTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-label-test-");

    public LabelWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    private DesktopApp OpenGym()
    {
        _display.Require(_output);
        var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        // The camera comes down onto the player first.
        for (int i = 0; i < 180; i++) app.RunFrame(Frame);
        return app;
    }

    [SkippableFact]
    public void A_label_lands_on_the_very_point_raylib_projects_it_to()
    {
        using var app = OpenGym();
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        var points = new[]
        {
            target, target + new Vector3(0, 2.5f, 0), target + right * 4 + new Vector3(0, 0.3f, 0),
            target - right * 7 - rig.Forward * 3, target + rig.Forward * 12 + new Vector3(0, 1, 0),
        };
        foreach (var p in points)
        {
            Assert.True(app.WorldRenderer.Labels.Project(rig, p, out var ours));
            Assert.True(rig.TryWorldToScreen(p, out var theirs));
            Assert.Equal(theirs, ours);
        }
        Assert.False(app.WorldRenderer.Labels.Project(rig, rig.Camera.Position - rig.Forward, out _));
    }

    [SkippableFact]
    public void Labels_off_the_screen_behind_the_camera_or_too_small_are_skipped_and_one_in_view_is_drawn()
    {
        using var app = OpenGym();
        app.RunFrame(0);
        int before = app.WorldRenderer.Labels.Drawn;
        var rig = app.WorldRenderer.Camera;
        var target = rig.Camera.Target;
        var right = Vector3.Normalize(Vector3.Cross(rig.Forward, Vector3.UnitY));
        AddLabel(app, "in view", target + new Vector3(0, 1, 0), 0.4f);
        AddLabel(app, "far to the side", target + right * 200, 0.4f);
        AddLabel(app, "far above", target + new Vector3(0, 300, 0), 0.4f);
        AddLabel(app, "behind the camera", rig.Camera.Position - rig.Forward * 2, 0.4f);
        AddLabel(app, "too small", target, 0.001f);

        app.RunFrame(0);
        Assert.Equal(before + 1, app.WorldRenderer.Labels.Drawn);
    }

    private static void AddLabel(DesktopApp app, string text, Vector3 at, float size)
    {
        var obj = app.World.CreateObject("Test label " + text);
        obj.Transform.Position = at;
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = text;
        label.Size = size;
        label.OnTop = true;
    }

    public void Dispose() => _folder.Dispose();
}
