using GymFloor.Desktop.Hosting;

namespace GymFloor.Desktop.Tests.Headless;

/// <summary>
/// The code warm-up compiles and runs nothing: no method body, no static initialiser, of either
/// kind, even for methods that read those statics (the classes below sit in this test assembly,
/// which the test warms up whole, with its generic and abstract members left alone).
/// </summary>
public sealed class CodeWarmerTests
{
    private static class Ran
    {
        public static int Initialiser, StaticConstructor, Body;
    }

    private static class WithInitialiser
    {
        public static readonly int Value = ++Ran.Initialiser;
    }

    private static class WithStaticConstructor
    {
        public static readonly int Value;

        static WithStaticConstructor() => Value = ++Ran.StaticConstructor;
    }

    private static class Reader
    {
        public static int Read()
        {
            Ran.Body++;
            return WithInitialiser.Value + WithStaticConstructor.Value;
        }

        public static T Echo<T>(T value) => value;
    }

    private abstract class Shape
    {
        public abstract float Area();
    }

    [Fact]
    public void Warming_up_an_assembly_compiles_its_methods_and_runs_none_of_its_code()
    {
        int compiled = CodeWarmer.Start(typeof(CodeWarmerTests).Assembly).GetAwaiter().GetResult();

        Assert.True(compiled > 20, compiled + " methods compiled");
        Assert.Equal((0, 0, 0), (Ran.Initialiser, Ran.StaticConstructor, Ran.Body));
        // The code still runs as ever when called.
        Assert.Equal(2, Reader.Read());
        Assert.Equal((1, 1, 1), (Ran.Initialiser, Ran.StaticConstructor, Ran.Body));
        Assert.Equal("gym", Reader.Echo("gym"));
    }
}
