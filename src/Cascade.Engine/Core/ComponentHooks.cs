using System.Collections.Concurrent;
using System.Reflection;

namespace Cascade.Engine;

/// <summary>
/// Which per-frame hooks a component type writes for itself. Most components (renderers,
/// colliders, rectangles, cells) have neither an update nor an after-update, and a scene of a
/// big board holds well over a thousand of them: the frame loop calls only the types that do.
/// </summary>
internal static class ComponentHooks
{
    [Flags]
    public enum Hooks : byte
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
    }

    // Types never change their methods, so one answer per type serves every scene and thread.
    private static readonly ConcurrentDictionary<Type, Hooks> known = new();

    public static Hooks Of(Type type) => known.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        Hooks hooks = Hooks.None;
        if (Overrides(type, "Update"))
            hooks |= Hooks.Update;
        if (Overrides(type, "LateUpdate"))
            hooks |= Hooks.LateUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        // The most derived override of the component's virtual hook; a type that only hides it
        // with a new method of the same name is not called by the frame loop either way.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
