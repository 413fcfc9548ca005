/*
 * Finds by reflection which per-frame methods a component type overrides and caches the answer per
 * type. Lifecycle.Enable reads it to join only the lists a component needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gearfire.Platform.Core;

/// <summary>Which per-frame methods a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>
    /// True only for a real override. A method declared with "new" is its own base definition, so
    /// it fails the second test; an inherited, untouched one fails the third.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
