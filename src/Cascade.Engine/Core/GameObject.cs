using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Cascade.Engine;

/// <summary>
/// A scene object: a name, an active flag, a place in the hierarchy, a 2D transform and components.
/// An object made with <see cref="CreateTemplate"/> belongs to no scene: it never runs, and only
/// serves as the source of copies (<see cref="Instantiate(GameObject, Vector2, float, GameObject?)"/>).
/// </summary>
public sealed partial class GameObject
{
    private string objectName;
    private bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal bool isDestroyed;
    internal bool destroyQueued;
    private GameObject? parentObject;
    internal readonly List<GameObject> children = [];
    internal readonly List<Component> components = [];

    private Vector2 localPositionValue;
    private float localRotationValue;
    private Vector2 localScaleValue = Vector2.One;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Scene.Current ?? throw new InvalidOperationException("No scene is running; create a Scene first, or use GameObject.CreateTemplate."))
    {
    }

    private GameObject(string name, Scene? scene)
    {
        objectName = name;
        this.scene = scene;
        if (scene is not null)
        {
            activeInHierarchyFlag = true;
            scene.AddRoot(this);
            scene.IndexName(this);
        }
    }

    /// <summary>Creates an object that belongs to no scene, to be filled and copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (Scene?)null);

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? scene { get; private set; }

    public bool isTemplate => scene is null;

    public string name
    {
        get => objectName;
        set
        {
            if (objectName == value)
                return;
            scene?.UnindexName(this);
            objectName = value;
            scene?.IndexName(this);
        }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and all its parents; always false for templates and destroyed objects.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>The one way to ask whether a reference still names a live object.</summary>
    public static bool Exists([NotNullWhen(true)] GameObject? obj) => obj is not null && !obj.isDestroyed;

    /// <summary>Whether a component reference names a live component on a live object.</summary>
    public static bool Exists([NotNullWhen(true)] Component? component)
        => component is not null && !component.isDestroyed && component.owner is { isDestroyed: false };

    public GameObject? parent => parentObject;
    public int childCount => children.Count;
    public GameObject GetChild(int index) => children[index];
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    // ---- Transform -------------------------------------------------------------------------

    public Vector2 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set => localRotationValue = value;
    }

    public Vector2 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    public Vector2 position
    {
        get => parentObject is null ? localPositionValue : parentObject.TransformPoint(localPositionValue);
        set => localPositionValue = parentObject is null ? value : parentObject.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get => parentObject is null ? localRotationValue : parentObject.rotation + localRotationValue;
        set => localRotationValue = parentObject is null ? value : value - parentObject.rotation;
    }

    /// <summary>Product of the scales up the hierarchy (exact without rotated, non-uniform parents).</summary>
    public Vector2 lossyScale => parentObject is null ? localScaleValue : parentObject.lossyScale * localScaleValue;

    public Vector2 TransformPoint(Vector2 local)
    {
        Vector2 p = Rotate(local * localScaleValue, localRotationValue) + localPositionValue;
        return parentObject is null ? p : parentObject.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Vector2 p = parentObject is null ? world : parentObject.InverseTransformPoint(world);
        p = Rotate(p - localPositionValue, -localRotationValue);
        return new Vector2(
            localScaleValue.X == 0 ? 0 : p.X / localScaleValue.X,
            localScaleValue.Y == 0 ? 0 : p.Y / localScaleValue.Y);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        float radians = degrees * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // ---- Hierarchy -------------------------------------------------------------------------

    /// <summary>Moves the object under a new parent (null: the scene root), keeping its world placement.</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentObject)
            return;
        if (newParent is not null)
        {
            if (newParent.scene != scene)
                throw new InvalidOperationException($"Cannot parent '{name}' to '{newParent.name}': they belong to different scenes or templates.");
            for (GameObject? p = newParent; p is not null; p = p.parentObject)
            {
                if (p == this)
                    throw new InvalidOperationException($"Cannot parent '{name}' to its own descendant '{newParent.name}'.");
            }
        }
        Vector2 worldPosition = position;
        float worldRotation = rotation;
        Vector2 worldScale = lossyScale;

        if (parentObject is null)
            scene?.RemoveRoot(this);
        else
            parentObject.children.Remove(this);

        parentObject = newParent;
        if (newParent is null)
            scene?.AddRoot(this);
        else
            newParent.children.Add(this);

        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            Vector2 parentScale = newParent?.lossyScale ?? Vector2.One;
            localScaleValue = new Vector2(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y);
        }
        if (scene is not null && !isDestroyed)
            scene.RefreshActivation(this);
    }

    private List<GameObject> Siblings
        => parentObject?.children ?? scene?.roots ?? throw new InvalidOperationException("A template root has no siblings.");

    public int GetSiblingIndex() => parentObject is null && scene is null ? 0 : Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<GameObject> siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or null.</summary>
    public GameObject? FindChild(string childName)
    {
        foreach (GameObject child in children)
        {
            if (child.objectName == childName)
                return child;
        }
        return null;
    }

    // ---- Activation ------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed)
            return;
        activeSelfFlag = value;
        scene?.RefreshActivation(this);
    }

    internal bool ParentActive => parentObject is null ? scene is not null : parentObject.activeInHierarchyFlag;

    internal bool ComputeActiveInHierarchy() => activeSelfFlag && !isDestroyed && ParentActive;

    // ---- Components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AttachComponent(Component component)
    {
        if (isDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        component.owner = this;
        components.Add(component);
        if (scene is not null)
        {
            scene.Register(component);
            if (activeInHierarchyFlag)
                scene.Activate(component);
        }
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.isDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.isDestroyed)
                return c;
        }
        return null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.isDestroyed)
                results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Depth first, this object first, parents before children; inactive objects are
    /// skipped (with their subtrees) unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && scene is not null)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (GameObject child in children)
        {
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && scene is not null)
            return;
        GetComponents(results);
        foreach (GameObject child in children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>This object first, then up through its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (GameObject? o = this; o is not null; o = o.parentObject)
        {
            T? found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    // ---- Scene-wide lookups, copies and destruction -----------------------------------------

    /// <summary>The first active object of this name in the current scene, in creation order; null if none.</summary>
    public static GameObject? Find(string name) => Scene.Current?.FindObject(name);

    public static T? FindObjectOfType<T>() where T : class => Scene.Current?.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        Scene.Current?.FindObjectsOfType(results);
        return results;
    }

    /// <summary>Marks the object (with its children) for destruction at the end of this frame.</summary>
    public static void Destroy(GameObject? obj) => obj?.scene?.QueueDestroy(obj);

    /// <summary>Marks a component for removal at the end of this frame.</summary>
    public static void Destroy(Component? component) => component?.owner?.scene?.QueueDestroy(component);

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.isDestroyed)
            return;
        if (obj.scene is null)
            obj.DestroyTemplate();
        else
            obj.scene.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component?.owner is null || component.isDestroyed)
            return;
        if (component.owner.scene is null)
        {
            component.isDestroyed = true;
            component.owner.components.Remove(component);
        }
        else
        {
            component.owner.scene.DestroyNow(component);
        }
    }

    private void DestroyTemplate()
    {
        isDestroyed = true;
        parentObject?.children.Remove(this);
        foreach (GameObject child in children.ToArray())
            child.DestroyTemplate();
    }

    internal void SetParentRaw(GameObject? p) => parentObject = p;
    internal void SetSceneRaw(Scene? s) => scene = s;

    public override string ToString() => objectName;
}
