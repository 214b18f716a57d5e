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
    /// <summary>A method found by name, with what the send needs to know of it, read once.</summary>
    private sealed class Receiver(MethodInfo method)
    {
        public readonly MethodInfo method = method;
        public readonly Type? parameterType = method.GetParameters() is [var p] ? p.ParameterType : null;
    }

    private static readonly Dictionary<(Type, string), Receiver?[]> Cache = [];
    private static readonly object Gate = new();

    // Messages are sent from the main thread only; reusing one argument array keeps a message
    // with an argument (a clip event, say) from allocating on every send.
    [ThreadStatic]
    private static object?[]? oneArgument;

    [StaticReset]
    internal static void ResetStatics() => oneArgument = null;

    public static void Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        bool received = false;
        List<Component> list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.isDestroyed)
                continue;
            Receiver? receiver = Resolve(c.GetType(), methodName, argument);
            if (receiver is null)
                continue;
            received = true;
            Invoke(c, receiver, argument);
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver! (object '{target.name}')");
    }

    public static Coroutine StartRoutineByName(Component c, string methodName, object? argument)
    {
        Receiver? receiver = Resolve(c.GetType(), methodName, argument);
        if (receiver is null || !typeof(IEnumerator).IsAssignableFrom(receiver.method.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: {c.GetType().Name} has no such routine.");
            return Coroutine.Ended();
        }
        object? result = receiver.method.Invoke(c, receiver.parameterType is null ? null : [argument]);
        return c.StartCoroutine((IEnumerator)result!);
    }

    private static void Invoke(Component c, Receiver receiver, object? argument)
    {
        object? result;
        object?[]? arguments = null;
        if (receiver.parameterType is not null)
        {
            arguments = oneArgument ??= new object?[1];
            arguments[0] = argument;
        }
        try
        {
            result = receiver.method.Invoke(c, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Error($"{c.GetType().Name}.{receiver.method.Name} failed: {e.InnerException}");
            return;
        }
        finally
        {
            if (arguments is not null)
                arguments[0] = null;
        }
        if (result is IEnumerator routine)
            c.StartCoroutine(routine);
    }

    // Index 0: the parameterless overload; 1: the one-parameter overload.
    private static Receiver? Resolve(Type type, string name, object? argument)
    {
        Receiver?[] pair;
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, name), out pair!))
            {
                pair = [Find(type, name, 0), Find(type, name, 1)];
                Cache[(type, name)] = pair;
            }
        }
        if (argument is null)
            return pair[0] ?? (pair[1] is { } m && !m.parameterType!.IsValueType ? m : null);
        if (pair[1] is { } one && one.parameterType!.IsInstanceOfType(argument))
            return one;
        return pair[0];
    }

    private static Receiver? Find(Type type, string name, int parameterCount)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
                    return new Receiver(m);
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
