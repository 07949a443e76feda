/*
 * Looks up a component's methods by name through reflection and keeps the answers in one locked
 * cache.
 */
using System.Reflection;

namespace GymFloor.Engine.Scene;

/// <summary>Finds (and remembers) the parameterless methods components call on themselves by name after a delay.</summary>
internal static class InvokableMethods
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            // Reflection does not return a base class's private methods for a derived type, so
            // each level is asked for its own; the most derived match wins.
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            // A non-void match counts as not found, and that null is cached too.
            if (found != null && found.ReturnType != typeof(void)) found = null;
            Cache[(type, name)] = found;
            return found;
        }
    }
}
