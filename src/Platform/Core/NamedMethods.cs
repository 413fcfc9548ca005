using System.Collections.Concurrent;
using System.Reflection;

namespace Gearfire.Platform.Core;

/// <summary>Parameterless instance methods found by name (for timed invocations and animation events), looked up once per type.</summary>
internal static class NamedMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        // Walk up by hand: a private method of a base class is not returned for the derived type.
        for (var t = key.Type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(key.Name, Flags, Type.EmptyTypes);
            if (m != null)
            {
                return m;
            }
        }

        return null;
    });
}
