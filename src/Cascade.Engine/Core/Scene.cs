namespace Cascade.Engine;

/// <summary>
/// One running world of objects. Creating a scene brings every static of the program back to its
/// start value (<see cref="StaticState.ResetAll"/>), makes it <see cref="Current"/> and seeds its
/// random source, so a run is reproducible from its seed, frame times and input.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<GameObject> roots = [];
    private readonly List<Component?> registry = [];
    private int registryHoles;
    // The components whose types have an update or an after-update of their own, in
    // registration order: the frame loop walks these instead of the whole registry.
    private readonly List<Component?> updaters = [];
    private readonly List<Component?> lateUpdaters = [];
    private int hookHoles;
    private readonly List<Component> pendingStart = [];
    private readonly List<GameObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);

    public Scene(int seed = 0)
    {
        StaticState.ResetAll();
        Scheduler = new RoutineScheduler(this);
        Random = new RandomSource(seed);
        Rng.Source = Random;
        Current = this;
    }

    /// <summary>The scene being run; null before the first scene is created.</summary>
    public static Scene? Current { get; private set; }

    [StaticReset]
    internal static void ResetStatics() => Current = null;

    public RandomSource Random { get; }
    public RoutineScheduler Scheduler { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>
    /// Runs one frame. The phases, in order:
    /// 1. advance time (scaled, capped, unscaled, frame count) and latch this frame's input;
    /// 2. "when first active" for every component queued before this frame began — components
    ///    added during this frame wait for the next one, so their first update is next frame too;
    /// 3. every per-frame update of active, enabled, started components, in registration order;
    /// 4. resume the routines whose wait is over (a routine started during this frame, waiting on
    ///    the next frame, resumes on the next frame, never this one);
    /// 5. every after-update;
    /// 6. destroy what was marked for destruction this frame: until now such objects still
    ///    exist and answer; from here on they count as absent.
    /// Lists are walked by index up to the count they had when the pass began, so objects and
    /// components created or removed during a pass never break it.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        // The input set since the last frame is this frame's: a recording closes the frame here.
        InputRecorder.EndFrame(unscaledDeltaTime);
        Current = this;
        Rng.Source = Random;
        Time.Advance(unscaledDeltaTime);
        Input.BeginFrame();

        RunStarts();
        RunUpdates();
        Scheduler.ResumeDue();
        RunLateUpdates();
        RunDestroys();

        // Closing the holes moves every later component, so it waits until they are many:
        // the order of what is left, all that anything reads of the places, is the same.
        if (registryHoles > 0 && registryHoles >= registry.Count / 4)
            CompactRegistry();
        if (hookHoles > 0 && hookHoles >= (updaters.Count + lateUpdaters.Count) / 4)
            CompactHooks();
    }

    private void RunStarts()
    {
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = pendingStart[i];
            c.startQueued = false;
            if (!c.started && c.isActiveAndEnabled)
                c.CallStart();
        }
        pendingStart.RemoveRange(0, count);
    }

    private void RunUpdates()
    {
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = updaters[i];
            if (c is not null && c.started && c.enabledSelf && !c.isDestroyed && c.owner!.activeInHierarchyFlag)
                c.CallUpdate();
        }
    }

    private void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = lateUpdaters[i];
            if (c is not null && c.started && c.enabledSelf && !c.isDestroyed && c.owner!.activeInHierarchyFlag)
                c.CallLateUpdate();
        }
    }

    private void RunDestroys()
    {
        // Destruction can request more destruction (an OnDestroy removing another object): take those too.
        for (int i = 0; i < pendingDestroyComponents.Count; i++)
            DestroyNow(pendingDestroyComponents[i]);
        pendingDestroyComponents.Clear();
        for (int i = 0; i < pendingDestroyObjects.Count; i++)
            DestroyNow(pendingDestroyObjects[i]);
        pendingDestroyObjects.Clear();
    }

    // ---- Registration and activation ---------------------------------------------------------

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal void IndexName(GameObject obj)
    {
        if (!byName.TryGetValue(obj.name, out List<GameObject>? list))
            byName[obj.name] = list = [];
        list.Add(obj);
    }

    internal void UnindexName(GameObject obj)
    {
        if (byName.TryGetValue(obj.name, out List<GameObject>? list))
            list.Remove(obj);
    }

    internal void Register(Component c)
    {
        c.sceneIndex = registry.Count;
        registry.Add(c);
        ComponentHooks.Hooks hooks = ComponentHooks.Of(c.GetType());
        if ((hooks & ComponentHooks.Hooks.Update) != 0)
        {
            c.updateIndex = updaters.Count;
            updaters.Add(c);
        }
        if ((hooks & ComponentHooks.Hooks.LateUpdate) != 0)
        {
            c.lateUpdateIndex = lateUpdaters.Count;
            lateUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c.sceneIndex >= 0 && c.sceneIndex < registry.Count && registry[c.sceneIndex] == c)
        {
            registry[c.sceneIndex] = null;
            registryHoles++;
        }
        c.sceneIndex = -1;
        if (c.updateIndex >= 0 && c.updateIndex < updaters.Count && updaters[c.updateIndex] == c)
        {
            updaters[c.updateIndex] = null;
            hookHoles++;
        }
        c.updateIndex = -1;
        if (c.lateUpdateIndex >= 0 && c.lateUpdateIndex < lateUpdaters.Count && lateUpdaters[c.lateUpdateIndex] == c)
        {
            lateUpdaters[c.lateUpdateIndex] = null;
            hookHoles++;
        }
        c.lateUpdateIndex = -1;
    }

    private void CompactHooks()
    {
        Compact(updaters, late: false);
        Compact(lateUpdaters, late: true);
        hookHoles = 0;
    }

    private static void Compact(List<Component?> list, bool late)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component? c = list[read];
            if (c is null)
                continue;
            if (late)
                c.lateUpdateIndex = write;
            else
                c.updateIndex = write;
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private void CompactRegistry()
    {
        int write = 0;
        for (int read = 0; read < registry.Count; read++)
        {
            Component? c = registry[read];
            if (c is null)
                continue;
            c.sceneIndex = write;
            registry[write++] = c;
        }
        registry.RemoveRange(write, registry.Count - write);
        registryHoles = 0;
    }

    /// <summary>Brings a component of an active object up: created (once), enabled, queued to start.</summary>
    internal void Activate(Component c)
    {
        if (c.isDestroyed || c.owner is not { activeInHierarchyFlag: true } owner)
            return;
        if (!c.awoken)
            c.CallAwake();
        if (!c.enabledSelf || c.onEnableCalled || c.isDestroyed || !owner.activeInHierarchyFlag)
            return;
        c.onEnableCalled = true;
        c.CallOnEnable();
        QueueStart(c);
    }

    internal void Deactivate(Component c)
    {
        if (!c.onEnableCalled)
            return;
        c.onEnableCalled = false;
        c.CallOnDisable();
    }

    internal void QueueStart(Component c)
    {
        if (c.started || c.startQueued)
            return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    /// <summary>Recomputes the hierarchy state of an object after its flag or parent changed.</summary>
    internal void RefreshActivation(GameObject obj)
    {
        bool now = obj.ComputeActiveInHierarchy();
        if (now == obj.activeInHierarchyFlag)
            return;
        if (now)
            ActivateTree(obj);
        else
            DeactivateTree(obj);
    }

    internal void ActivateTree(GameObject obj)
    {
        obj.activeInHierarchyFlag = true;
        List<Component> list = obj.components;
        for (int i = 0; i < list.Count && obj.activeInHierarchyFlag; i++)
            Activate(list[i]);
        List<GameObject> kids = obj.children;
        for (int i = 0; i < kids.Count && obj.activeInHierarchyFlag; i++)
        {
            GameObject child = kids[i];
            if (!child.activeInHierarchyFlag && child.ComputeActiveInHierarchy())
                ActivateTree(child);
        }
    }

    internal void DeactivateTree(GameObject obj)
    {
        obj.activeInHierarchyFlag = false;
        List<Component> list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            c.StopAllCoroutines();
            Deactivate(c);
        }
        List<GameObject> kids = obj.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].activeInHierarchyFlag)
                DeactivateTree(kids[i]);
        }
    }

    // ---- Destruction -------------------------------------------------------------------------

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.isDestroyed || obj.destroyQueued)
            return;
        obj.destroyQueued = true;
        pendingDestroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.isDestroyed || c.destroyQueued)
            return;
        c.destroyQueued = true;
        pendingDestroyComponents.Add(c);
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.isDestroyed)
            return;
        // Disable the whole subtree while the hierarchy is intact, then let each component go.
        if (obj.activeInHierarchyFlag)
            DeactivateTree(obj);
        StopRoutinesOfTree(obj);
        ReleaseTree(obj);
        GameObject? p = obj.parent;
        if (p is null)
            RemoveRoot(obj);
        else
            p.children.Remove(obj);
        obj.SetParentRaw(null);
    }

    private static void StopRoutinesOfTree(GameObject obj)
    {
        foreach (Component c in obj.components)
            c.StopAllCoroutines();
        foreach (GameObject child in obj.children)
            StopRoutinesOfTree(child);
    }

    private void ReleaseTree(GameObject obj)
    {
        List<Component> list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.isDestroyed)
                continue;
            if (c.awoken)
                c.CallOnDestroy();
            c.isDestroyed = true;
            Unregister(c);
        }
        obj.isDestroyed = true;
        obj.activeInHierarchyFlag = false;
        UnindexName(obj);
        List<GameObject> kids = obj.children;
        for (int i = 0; i < kids.Count; i++)
            ReleaseTree(kids[i]);
    }

    internal void DestroyNow(Component c)
    {
        if (c.isDestroyed)
            return;
        c.StopAllCoroutines();
        Deactivate(c);
        if (c.awoken)
            c.CallOnDestroy();
        c.isDestroyed = true;
        Unregister(c);
        c.owner?.DetachComponent(c);
    }

    // ---- Lookups -----------------------------------------------------------------------------

    public GameObject? FindObject(string name)
    {
        if (!byName.TryGetValue(name, out List<GameObject>? list))
            return null;
        foreach (GameObject obj in list)
        {
            if (obj.activeInHierarchyFlag)
                return obj;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (Component? c in registry)
        {
            if (c is T t && !c.isDestroyed && c.owner!.activeInHierarchyFlag)
                return t;
        }
        return null;
    }

    /// <summary>Appends every component of type T on an active object, in registration order.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (Component? c in registry)
        {
            if (c is T t && !c.isDestroyed && c.owner!.activeInHierarchyFlag)
                results.Add(t);
        }
    }

    /// <summary>Takes a freshly copied, already placed tree into the scene and brings it up if it is active.</summary>
    internal void Adopt(GameObject root, GameObject? parent)
    {
        AdoptTree(root);
        if (parent is null)
            AddRoot(root);
        else
            parent.children.Add(root);
        root.SetParentRaw(parent);
        if (root.ComputeActiveInHierarchy())
            ActivateTree(root);
    }

    private void AdoptTree(GameObject obj)
    {
        obj.SetSceneRaw(this);
        IndexName(obj);
        foreach (Component c in obj.components)
            Register(c);
        foreach (GameObject child in obj.children)
            AdoptTree(child);
    }
}
