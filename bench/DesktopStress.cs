/*
 * Measures what a frame costs the desktop app while it draws a crowded scene. Run starts a
 * DesktopApp whose start callback passes the world to Build, plays warm-up frames, then times the
 * same RunFrame call and prints one summary line. Build derives positions, colours and poses from
 * loop indices, so each run loads the renderer alike. The exit code is 2 without a display, 1 when
 * the app does not start and 0 after a full run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using GymFloor.Desktop.Hosting;
using GymFloor.Engine.Animation;
using GymFloor.Engine.Rendering;
using GymFloor.Engine.Scene;
using GymFloor.Engine.UI;
using GymFloor.Game.Art;

namespace GymFloor.Bench;

/// <summary>
/// The window stress scene: 300 shapes, 30 walking characters, 50 lines of text and 20 widgets in a
/// real window without a frame cap. Prints the mean and 95th-percentile frame time and the bytes the
/// frame loop allocates after warm-up. Needs a display (run it under xvfb-run).
/// </summary>
internal static class DesktopStress
{
    public const int Shapes = 300, Characters = 30, TextLines = 50, Widgets = 20;

    public static int Run(bool quick)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The desktop stress scene needs a display: run it under xvfb-run -a.");
            return 2;
        }
        int warm = quick ? 120 : 300, measured = quick ? 300 : 1200;
        string data = Path.Combine(Path.GetTempPath(), "gymfloor-bench-" + Environment.ProcessId);
        using var app = new DesktopApp(new DesktopOptions { Uncapped = true, DataDir = data, Seed = 3 });
        if (!app.Start((world, _) => Build(world))) return 1;
        for (int i = 0; i < warm; i++) app.RunFrame(1f / 60f);
        app.WaitForStartUp();

        // Allocated before the byte counter is read, so the array is not charged to the frames.
        var times = new double[measured];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measured; i++)
        {
            long start = Stopwatch.GetTimestamp();
            app.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = FrameHarness.RoundUp(GC.GetAllocatedBytesForCurrentThread() - before, measured);
        // The percentile below indexes by rank, so the times must be in ascending order first.
        Array.Sort(times);
        double mean = times.Average();
        // Nearest rank, less one for the zero-based index: 300 frames give rank 285 and index 284.
        double p95 = times[(int)Math.Ceiling(0.95 * measured) - 1];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "scenario=desktop_stress shapes={0} characters={1} text_lines={2} widgets={3} frames={4} mean_ms={5:0.00} p95_ms={6:0.00} bytes_per_frame={7}",
            Shapes, Characters, TextLines, Widgets, measured, mean, p95, bytes));
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return 0;
    }

    private static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.AddComponent<ShapeRenderer>().Set(ShapeKind.Plane, Color.FromBytes(226, 220, 206), new Vector3(40, 1, 40));
        var kinds = new[] { ShapeKind.Box, ShapeKind.Cylinder, ShapeKind.Sphere, ShapeKind.Capsule };
        // Starts at 1 because the floor is already one of the 300 shapes. Integer division makes
        // rows of 20: shape 45 stands at x = -5, z = -5.
        for (int i = 1; i < Shapes; i++)
        {
            var o = world.CreateObject("Shape " + i);
            o.Transform.Position = new Vector3(i % 20 - 10, 0.4f, i / 20 - 7);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            // The remainders cap the channels at 249, so they stay within a byte for any shape
            // count up to the point where the products overflow.
            o.AddComponent<ShapeRenderer>().Set(kinds[i % kinds.Length], Color.FromBytes(80 + i * 7 % 170, 90 + i * 13 % 160, 100 + i * 29 % 150), new Vector3(0.5f, 0.8f, 0.5f));
        }
        for (int i = 0; i < Characters; i++)
        {
            var o = world.CreateObject("Character " + i);
            o.Transform.Position = new Vector3(i % 10 * 1.6f - 8, 0, i / 10 * 2f + 9);
            var animator = o.AddComponent<Animator>();
            animator.SetBool(i % 3 == 0 ? PoseNames.Run : PoseNames.Walk, true);
            var body = o.AddComponent<SkinnedMesh>();
            body.SetBlendShapeWeight(0, i * 3 % 100);
            body.SetBlendShapeWeight(1, i * 7 % 100);
            o.AddComponent<CharacterModel>().ShirtColor = Color.FromBytes(60 + i * 6, 120, 220 - i * 5);
        }
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, 2);
        var target = cam.AddComponent<CameraTarget>();
        target.Distance = 30;

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < TextLines; i++)
        {
            var line = world.CreateObject("Line " + i, canvas.Transform);
            line.AddComponent<RectWidget>().Place(new Vector2(i < 25 ? 0 : 1, 1), new Vector2(i < 25 ? 10 : -10, -10 - i % 25 * 27), new Vector2(300, 26));
            var text = line.AddComponent<Text>();
            text.Value = "第" + (i + 1) + "行 Line " + (i + 1) + ": $" + (i * 137);
            text.FontSize = 20;
            text.Alignment = i < 25 ? TextAlignment.MiddleLeft : TextAlignment.MiddleRight;
        }
        for (int i = 0; i < Widgets; i++)
        {
            var w = world.CreateObject("Widget " + i, canvas.Transform);
            // Subtracting 4.5 centres ten columns on the anchor, from -315 to 315, in rows at 20
            // and 90.
            w.AddComponent<RectWidget>().Place(new Vector2(0.5f, 0), new Vector2((i % 10 - 4.5f) * 70, 20 + i / 10 * 70), new Vector2(64, 64));
            var image = w.AddComponent<Image>();
            image.Sprite = i % 2 == 0 ? PictureNames.Button : PictureNames.Drink(i);
            if (i % 5 == 0) { image.FillMethod = ImageFillMethod.Radial360; image.FillAmount = 0.7f; }
            if (i % 4 == 1) w.AddComponent<Button>();
        }
    }
}
