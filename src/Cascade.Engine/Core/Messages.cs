using System.Collections;
using System.Reflection;

namespace Cascade.Engine;

/// <summary>
/// Calls methods by name on the components of an object. A method of that name with no parameter
/// or one parameter is called; one that returns <see cref="IEnumerator"/> is started as a routine
/// of its component. Lookups are cached per type and name.
/// </summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo?[]> Cache = [];
    private static readonly object Gate = new();

    public static void Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        bool received = false;
        List<Component> list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.isDestroyed)
                continue;
            MethodInfo? method = Resolve(c.GetType(), methodName, argument);
            if (method is null)
                continue;
            received = true;
            Invoke(c, method, argument);
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver! (object '{target.name}')");
    }

    public static Coroutine StartRoutineByName(Component c, string methodName, object? argument)
    {
        MethodInfo? method = Resolve(c.GetType(), methodName, argument);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: {c.GetType().Name} has no such routine.");
            return Coroutine.Ended();
        }
        object? result = method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
        return c.StartCoroutine((IEnumerator)result!);
    }

    private static void Invoke(Component c, MethodInfo method, object? argument)
    {
        object? result;
        try
        {
            result = method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"{c.GetType().Name}.{method.Name} failed: {e.InnerException}");
            return;
        }
        if (result is IEnumerator routine)
            c.StartCoroutine(routine);
    }

    // Index 0: the parameterless overload; 1: the one-parameter overload.
    private static MethodInfo? Resolve(Type type, string name, object? argument)
    {
        MethodInfo?[] pair;
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, name), out pair!))
            {
                pair = [Find(type, name, 0), Find(type, name, 1)];
                Cache[(type, name)] = pair;
            }
        }
        if (argument is null)
            return pair[0] ?? (pair[1] is { } m && !m.GetParameters()[0].ParameterType.IsValueType ? m : null);
        if (pair[1] is { } one && one.GetParameters()[0].ParameterType.IsInstanceOfType(argument))
            return one;
        return pair[0];
    }

    private static MethodInfo? Find(Type type, string name, int parameterCount)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
                    return m;
            }
        }
        return null;
    }
}

public sealed partial class GameObject
{
    /// <summary>Calls the method of this name on every component of this object that has one.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
        => Messages.Send(this, methodName, argument, requireReceiver);
}
