namespace Cascade.Engine;

/// <summary>
/// A list of handlers run in the order they were added. A handler that throws is logged and the
/// rest still run. On a template copy, handlers bound to methods of components of the copied tree
/// are bound to the copies' (lambdas are shared as they are).
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        // Handlers may add or remove handlers; this call runs the ones present when it began.
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }
        Action[] run = snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try
            {
                run[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A UI handler ({run[i].Method.DeclaringType?.Name}.{run[i].Method.Name}) failed: {e}");
            }
        }
    }

    internal UIEvent CloneFor(CloneMap map)
    {
        var copy = new UIEvent();
        foreach (Action a in listeners)
            copy.AddListener(UIEventRebind.Rebind(a, map));
        return copy;
    }
}

/// <summary>Handlers that take a value (a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private Action<T>[] snapshot = [];
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
            changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = [.. listeners];
            changed = false;
        }
        Action<T>[] run = snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try
            {
                run[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"A UI handler ({run[i].Method.DeclaringType?.Name}.{run[i].Method.Name}) failed: {e}");
            }
        }
    }

    internal UIEvent<T> CloneFor(CloneMap map)
    {
        var copy = new UIEvent<T>();
        foreach (Action<T> a in listeners)
            copy.AddListener(UIEventRebind.Rebind(a, map));
        return copy;
    }
}

internal static class UIEventRebind
{
    public static TDelegate Rebind<TDelegate>(TDelegate handler, CloneMap map) where TDelegate : Delegate
    {
        var d = (Delegate)handler;
        if (d.GetInvocationList().Length != 1 || d.Target is null || !map.Contains(d.Target))
            return handler;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), map.Map(d.Target), d.Method);
    }
}
