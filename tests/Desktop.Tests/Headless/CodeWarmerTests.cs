using System.Runtime.InteropServices;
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

    private static class Native
    {
        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int ProcessId();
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

    [Fact]
    public void Linking_an_assembly_binds_its_native_functions_so_their_first_call_allocates_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        int linked = CodeWarmer.Start(Array.Empty<System.Reflection.Assembly>(), new[] { typeof(CodeWarmerTests).Assembly }).GetAwaiter().GetResult();

        Assert.True(linked >= 1, linked + " native functions linked");
        // The call itself is compiled first, so only the binding could allocate in the measured call.
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(CodeWarmerTests).GetMethod(nameof(CallNative), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MethodHandle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int id = CallNative();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Environment.ProcessId, id);
        Assert.Equal(0, made);
    }

    private static int CallNative() => Native.ProcessId();
}
