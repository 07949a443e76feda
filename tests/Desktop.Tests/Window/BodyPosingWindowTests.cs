using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// The bodies posed on their own thread, beside the floor and the tall things, are the bodies posed on
/// the frame's thread: the gym's picture is the same pixel for pixel, whichever way played before.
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
    [InlineData(false)]
    [InlineData(true)]
    public void The_gym_is_the_same_whichever_thread_poses_the_bodies(bool playedOnFrameThread)
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 5 }, out _);
        try
        {
            CharacterDrawer.OnFrameThread = playedOnFrameThread;
            for (int i = 0; i < 150; i++) app.RunFrame(1f / 60f);
            // A frame of no time: the gym stands still, so only the posing's thread differs.
            app.RunFrame(0f);
            var played = Raylib.LoadImageFromScreen();
            CharacterDrawer.OnFrameThread = !playedOnFrameThread;
            app.RunFrame(0f);
            var other = Raylib.LoadImageFromScreen();
            try
            {
                int differing = 0;
                for (int y = 0; y < played.Height; y++)
                    for (int x = 0; x < played.Width; x++)
                        if (!Raylib.GetImageColor(played, x, y).Equals(Raylib.GetImageColor(other, x, y))) differing++;
                _output.WriteLine($"{differing} pixels differ");
                Assert.Equal(0, differing);
            }
            finally
            {
                Raylib.UnloadImage(played);
                Raylib.UnloadImage(other);
            }
        }
        finally
        {
            CharacterDrawer.OnFrameThread = false;
        }
    }

    public void Dispose() => _folder.Dispose();
}
