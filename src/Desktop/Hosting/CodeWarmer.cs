using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GymFloor.Desktop.Hosting;

/// <summary>
/// Compiles the program's own code on a worker from the moment the window is open, mostly while the
/// launch screen waits, so the launch screen and the gym do not wait for the compiler. Building the
/// gym and drawing it the first time run a few thousand methods once each, and compiling them there
/// was most of the switch's time. The worker asks the
/// runtime to compile each plain (not generic, not abstract, not native) method of the given
/// assemblies, the same code it would have compiled on first call; it runs nothing of them, not even
/// their static initialisers.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Starts compiling on a worker of low priority; the task ends with the number of methods compiled.</summary>
    public static Task<int> Start(params Assembly[] assemblies) => Start(assemblies, Array.Empty<Assembly>());

    /// <summary>
    /// As <see cref="Start(Assembly[])"/>, and after the compiling binds every native function the
    /// <paramref name="linked"/> assemblies declare to its library (the count includes them). A native
    /// function is otherwise bound on its first call, and binding allocates: a drawing step seen for
    /// the first time late in play (a silhouette behind a wall) made a few bytes in that frame.
    /// </summary>
    public static Task<int> Start(Assembly[] assemblies, Assembly[] linked)
    {
        var done = new TaskCompletionSource<int>();
        var thread = new Thread(() =>
        {
            // A warm-up is only ever a head start: whatever goes wrong here, the code compiles on first call.
            try
            {
                done.SetResult(Compile(assemblies) + Link(linked));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return done.Task;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    private static int Compile(Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in PlainTypes(assembly))
            {
                foreach (var method in type.GetMethods(Declared)) compiled += Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) compiled += Prepare(constructor);
            }
        }
        return compiled;
    }

    private static int Link(Assembly[] assemblies)
    {
        int linked = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in PlainTypes(assembly))
            {
                foreach (var method in type.GetMethods(Declared))
                {
                    if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                    try
                    {
                        Marshal.Prelink(method);
                        linked++;
                    }
                    catch (Exception)
                    {
                        // A function this machine's library lacks fails on its call, as it always did.
                    }
                }
            }
        }
        return linked;
    }

    // The assembly's types that can be loaded here, generic definitions left out.
    private static IEnumerable<Type> PlainTypes(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
            if (type != null && !type.ContainsGenericParameters) yield return type;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // A method the runtime will not compile ahead is compiled on its first call, as before.
            return 0;
        }
    }
}
