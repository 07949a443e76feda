using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>
/// Where the frame's work is handed to the renderer changes nothing on the screen: the gym handed over
/// only at the frame's end, after every stretch of it, or waited for after every stretch, is the gym as
/// play draws it. A hand-over that left raylib's batch or the drawing state half set would show here.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlushPointsWindowTests : IDisposable
{
    private const int EveryStretch = (1 << (FillTimeline.Interface + 1)) - 1;

    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-flush-test-");

    public FlushPointsWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableTheory]
    [InlineData("only at the end")]
    [InlineData("after every stretch")]
    [InlineData("waited for after every stretch")]
    public void The_gym_is_the_same_wherever_its_work_is_handed_over(string way)
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        try
        {
            for (int i = 0; i < 120; i++) app.RunFrame(1f / 60f);
            // Frames of no time: the gym stands still, so only the hand-overs differ.
            app.RunFrame(0f);
            var asPlayed = Raylib.LoadImageFromScreen();
            switch (way)
            {
                case "only at the end":
                    app.WorldRenderer.FlushHalfway = false;
                    app.WorldRenderer.Labels.HandOverWorld = false;
                    break;
                case "after every stretch":
                    FillTimeline.FlushAfter = EveryStretch;
                    break;
                default:
                    FillTimeline.FinishAfter = EveryStretch;
                    break;
            }
            app.RunFrame(0f);
            int differing = ScreenImages.DifferingFromScreen(asPlayed);
            _output.WriteLine($"{way}: {differing} pixels differ");
            Assert.Equal(0, differing);
        }
        finally
        {
            FillTimeline.FlushAfter = 0;
            FillTimeline.FinishAfter = 0;
        }
    }

    public void Dispose() => _folder.Dispose();
}
