using System.Numerics;
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// The bodies posed on their own thread, beside the floor and the tall things, and laid into their batch
/// there, are the bodies posed on the frame's thread and copied into the batches after the posing: the
/// gym's picture is the same pixel for pixel, whichever way played before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BodyPosingWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-posing-test-");

    public BodyPosingWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableTheory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_gym_is_the_same_whichever_thread_poses_the_bodies(bool playedOnFrameThread, bool playedCopiedOnFrameThread)
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 5 }, out var gym);
        try
        {
            CharacterDrawer.OnFrameThread = playedOnFrameThread;
            CharacterDrawer.CopiedOnFrameThread = playedCopiedOnFrameThread;
            // A minute of play fills the floor with customers, some behind the fridges or the counter.
            for (int i = 0; i < 3600; i++) app.World.Step(1f / 60f);
            // The trainer stands behind a fridge, so a silhouette is drawn too.
            var fridge = gym.DrinkStations[^1].Transform;
            gym.Player.Transform.Position = fridge.Position + new Vector3(0, 0, 1.0f);
            for (int i = 0; i < 60; i++) app.RunFrame(1f / 60f);
            // A frame of no time: the gym stands still, so only the posing's thread differs.
            app.RunFrame(0f);
            var played = Raylib.LoadImageFromScreen();
            int drawn = app.WorldRenderer.Characters.Drawn, hidden = app.WorldRenderer.Characters.DrawnHidden;
            _output.WriteLine($"{drawn} bodies drawn, {hidden} of them maybe hidden");
            Assert.True(drawn > 1 && hidden > 0, "no silhouette to compare");
            // Posed on the other thread, and laid into the batches while posing (or on the frame's thread after it).
            CharacterDrawer.OnFrameThread = !playedOnFrameThread;
            CharacterDrawer.CopiedOnFrameThread = !playedCopiedOnFrameThread;
            app.RunFrame(0f);
            int differing = ScreenImages.DifferingFromScreen(played);
            _output.WriteLine($"{differing} pixels differ");
            Assert.Equal(0, differing);
        }
        finally
        {
            CharacterDrawer.OnFrameThread = false;
            CharacterDrawer.CopiedOnFrameThread = false;
        }
    }

    public void Dispose() => _folder.Dispose();
}
