/*
 * Compares pictures of one gym drawn with a shortcut for clearing the depth and then without it,
 * and requires every pixel to be equal. Each test runs the seeded gym for two seconds, asserts
 * that its switch on ScreenClear is on, draws a frame of no time, turns the switch off and draws
 * another. The switches are static and outlive the app, so each test turns its own back on in a
 * finally block; otherwise a failure here would change how later tests draw.
 */
using GymFloor.Desktop.Drawing;
using GymFloor.Desktop.Hosting;
using Raylib_cs;
using Xunit.Abstractions;

namespace GymFloor.Desktop.Tests.Window;

/// <summary>Clearing the depth with its stencil, or only under the things drawn over everything (box by box or all in one draw), gives the gym as clearing it all alone did.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenClearWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly ITestOutputHelper _output;
    private readonly TestFolder _folder = new("gymfloor-clear-test-");

    public ScreenClearWindowTests(DisplayFixture display, ITestOutputHelper output)
    {
        _display = display;
        _output = output;
    }

    [SkippableFact]
    public void The_gym_cleared_with_the_stencil_is_the_gym_cleared_without_it()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        try
        {
            for (int i = 0; i < 120; i++) app.RunFrame(1f / 60f);
            // Were the switch already off, both pictures would be drawn the same way and the test
            // would prove nothing.
            Assert.True(ScreenClear.WithStencil);
            // Frames of no time: the gym stands still, so only the clearing differs.
            app.RunFrame(0f);
            var withStencil = Raylib.LoadImageFromScreen();
            ScreenClear.WithStencil = false;
            app.RunFrame(0f);
            // Reads the second picture itself and frees both, so withStencil needs no unloading
            // here.
            int differing = ScreenImages.DifferingFromScreen(withStencil);
            _output.WriteLine($"{differing} pixels differ");
            Assert.Equal(0, differing);
        }
        finally
        {
            ScreenClear.WithStencil = true;
        }
    }

    [SkippableFact]
    public void The_gym_with_the_depth_cleared_only_under_the_prices_and_bubbles_is_the_gym_cleared_whole()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        try
        {
            for (int i = 0; i < 120; i++) app.RunFrame(1f / 60f);
            Assert.True(ScreenClear.OnlyWhereDrawn);
            app.RunFrame(0f);
            // The boxes are looked at after a frame drawn with the switch on and before the next
            // one, so they describe the picture about to be kept.
            var boxes = app.WorldRenderer.TopBoxes;
            _output.WriteLine($"{boxes.Count} boxes of {boxes.Area()} pixels, whole: {boxes.Whole}");
            // The opening gym shows the price of what is for sale: the test has something to clear under.
            Assert.InRange(boxes.Count, 1, 63);
            // If the boxes had been given up for the whole screen, the frame would be cleared
            // whole in both pictures and the comparison would be empty.
            Assert.False(boxes.Whole);
            var onlyThere = Raylib.LoadImageFromScreen();
            ScreenClear.OnlyWhereDrawn = false;
            app.RunFrame(0f);
            var whole = Raylib.LoadImageFromScreen();
            // Two nested guards: this one frees the pictures, which raylib holds outside the
            // garbage collector's reach, and the outer one restores the switch even if loading a
            // picture or an earlier assertion fails.
            try
            {
                int differing = 0;
                for (int y = 0; y < whole.Height; y++)
                    for (int x = 0; x < whole.Width; x++)
                        if (!Raylib.GetImageColor(onlyThere, x, y).Equals(Raylib.GetImageColor(whole, x, y))) differing++;
                _output.WriteLine($"{differing} pixels differ");
                // Equality covers all four channels and no pixel may differ, since the way of
                // clearing should not show at all.
                Assert.Equal(0, differing);
            }
            finally
            {
                Raylib.UnloadImage(onlyThere);
                Raylib.UnloadImage(whole);
            }
        }
        finally
        {
            ScreenClear.OnlyWhereDrawn = true;
        }
    }

    [SkippableFact]
    public void The_boxes_set_far_in_one_draw_give_the_gym_cleared_box_by_box()
    {
        _display.Require(_output);
        using var app = GymWindow.Start(new DesktopOptions { Uncapped = true, DataDir = _folder.Inside("data"), Seed = 3 }, out _);
        try
        {
            for (int i = 0; i < 120; i++) app.RunFrame(1f / 60f);
            // Here both pictures clear only under the boxes; what changes is whether these are set
            // far in a single draw or one after another.
            Assert.True(ScreenClear.BoxesInOneDraw);
            app.RunFrame(0f);
            var boxes = app.WorldRenderer.TopBoxes;
            // With no box at all the two ways would do the same nothing, so at least one is
            // required.
            Assert.InRange(boxes.Count, 1, 63);
            Assert.False(boxes.Whole);
            var oneDraw = Raylib.LoadImageFromScreen();
            // Only this switch changes between the two pictures, and the frame after it takes no
            // time, so a differing pixel can be put down to the way the boxes are drawn.
            ScreenClear.BoxesInOneDraw = false;
            app.RunFrame(0f);
            var boxByBox = Raylib.LoadImageFromScreen();
            try
            {
                int differing = 0;
                for (int y = 0; y < oneDraw.Height; y++)
                    for (int x = 0; x < oneDraw.Width; x++)
                        if (!Raylib.GetImageColor(oneDraw, x, y).Equals(Raylib.GetImageColor(boxByBox, x, y))) differing++;
                _output.WriteLine($"{boxes.Count} boxes, {differing} pixels differ");
                Assert.Equal(0, differing);
            }
            finally
            {
                Raylib.UnloadImage(oneDraw);
                Raylib.UnloadImage(boxByBox);
            }
        }
        finally
        {
            // Restored whether or not the comparison passed, because the next test to use this
            // switch expects to find it on.
            ScreenClear.BoxesInOneDraw = true;
        }
    }

    public void Dispose() => _folder.Dispose();
}
