using System.Collections;

namespace Cascade.Engine;

/// <summary>
/// A piece of behaviour attached to a <see cref="GameObject"/>. The engine calls these hooks,
/// always in this order for one component:
/// <list type="number">
/// <item><see cref="Awake"/> ("when created"): once, when the component is added to an object that is
/// active in the hierarchy, or when its object first becomes active.</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/>, and again on every later enable
/// (of the component, or of its object in the hierarchy).</item>
/// <item><see cref="Start"/> ("when first active"): once, at the start of the frame after the component
/// first became enabled and active, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/>: every frame while the object is active and the component enabled.</item>
/// <item><see cref="LateUpdate"/>: every frame, after all updates and routine resumes.</item>
/// <item><see cref="OnDisable"/>: on disable, on deactivation of the object, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: last, when the component or its object is destroyed.</item>
/// </list>
/// A copy of a template is placed (position, rotation, parent) before any of its hooks run,
/// <see cref="OnCloned"/> included, so they all see where the copy lives.
/// Routines started by a component run until they end, the component calls
/// <see cref="StopAllCoroutines"/>, or its object is deactivated or destroyed. Disabling the
/// component alone does not stop them.
/// </summary>
public abstract class Component
{
    // Engine bookkeeping. Template copies reset these; everything declared in subclasses is copied.
    internal GameObject? owner;
    internal bool enabledSelf = true;
    internal bool awoken;
    internal bool onEnableCalled;
    internal bool started;
    internal bool startQueued;
    internal bool isDestroyed;
    internal bool destroyQueued;
    internal int sceneIndex = -1;
    // Places in the scene's lists of updates and after-updates, -1 when not in them.
    internal int updateIndex = -1;
    internal int lateUpdateIndex = -1;
    internal List<Coroutine>? routines;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object's transform; this engine keeps the transform on the object itself.</summary>
    public GameObject transform => gameObject;

    public string name => gameObject.name;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
                return;
            enabledSelf = value;
            if (owner?.scene is null || isDestroyed || !awoken)
                return;
            if (value)
                owner.scene.Activate(this);
            else
                owner.scene.Deactivate(this);
        }
    }

    /// <summary>Active object, enabled component, not destroyed.</summary>
    public bool isActiveAndEnabled => enabledSelf && !isDestroyed && owner is { activeInHierarchy: true };

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made from a template, once it is placed and references into the
    /// copied tree have been remapped, before the copy joins the scene (and so before <see cref="Awake"/>).
    /// Override to deep-copy state that must not be shared between copies.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    internal void CallAwake() { awoken = true; Awake(); }
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() { started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine: it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    /// <summary>Starts a routine by the name of a method of this component that returns <see cref="IEnumerator"/>.</summary>
    public Coroutine StartCoroutine(string methodName, object? argument = null) => Messages.StartRoutineByName(this, methodName, argument);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.owner == this)
            routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines is null)
            return;
        // Stopping removes entries, so walk from the end.
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count)
                routines[i].Stop();
        }
    }

    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
        => gameObject.SendMessage(methodName, argument, requireReceiver);

    internal object CloneShallow() => MemberwiseClone();

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
