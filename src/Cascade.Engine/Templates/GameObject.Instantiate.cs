using System.Numerics;

namespace Cascade.Engine;

public sealed partial class GameObject
{
    /// <summary>
    /// Copies an object tree (a template or a live object) with all its components, their values
    /// and its children into the current scene, at a world position and rotation, under an optional
    /// parent. The source never changes. The copy is placed before any of its hooks run.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Vector2 position, float rotation = 0f, GameObject? parent = null)
        => Copy(original, parent, (position, rotation));

    /// <summary>Copies a tree, keeping the source's local placement, under an optional parent.</summary>
    public static GameObject Instantiate(GameObject original, GameObject? parent = null)
        => Copy(original, parent, null);

    private static GameObject Copy(GameObject original, GameObject? parent, (Vector2 position, float rotation)? worldPlacement)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed)
            throw new InvalidOperationException($"Cannot copy destroyed object '{original.name}'.");
        Scene scene = parent?.scene ?? Scene.Current ?? throw new InvalidOperationException("No scene is running.");
        if (parent is not null && parent.isDestroyed)
            throw new InvalidOperationException($"Cannot copy '{original.name}' under destroyed object '{parent.name}'.");

        var map = new CloneMap();
        GameObject copy = CopyTree(original, map);
        // Place the copy before any of its hooks run, so that its components and those of its
        // children see where it lives, not where the template was. The parent link comes first
        // because a world placement is converted against the parent; the scene lists the copy
        // among the parent's children when it takes the tree in.
        copy.parentObject = parent;
        if (worldPlacement is { } placement)
        {
            copy.position = placement.position;
            copy.rotation = placement.rotation;
        }
        foreach (object source in EnumerateComponents(original))
        {
            var c = map.Map((Component)source);
            ComponentCopier.Remap(c, map);
        }
        foreach (object source in EnumerateComponents(original))
            map.Map((Component)source).OnCloned(map);
        scene.Adopt(copy, parent);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = CreateTemplate(source.objectName);
        copy.activeSelfFlag = source.activeSelfFlag;
        copy.localPositionValue = source.localPositionValue;
        copy.localRotationValue = source.localRotationValue;
        copy.localScaleValue = source.localScaleValue;
        map.Add(source, copy);
        foreach (Component c in source.components)
        {
            if (c.isDestroyed)
                continue;
            var cc = (Component)c.CloneShallow();
            cc.owner = copy;
            cc.awoken = false;
            cc.onEnableCalled = false;
            cc.started = false;
            cc.startQueued = false;
            cc.isDestroyed = false;
            cc.destroyQueued = false;
            cc.sceneIndex = -1;
            cc.updateIndex = -1;
            cc.lateUpdateIndex = -1;
            cc.routines = null;
            copy.components.Add(cc);
            map.Add(c, cc);
        }
        foreach (GameObject child in source.children)
        {
            if (child.isDestroyed)
                continue;
            GameObject childCopy = CopyTree(child, map);
            childCopy.parentObject = copy;
            copy.children.Add(childCopy);
        }
        return copy;
    }

    private static IEnumerable<Component> EnumerateComponents(GameObject root)
    {
        foreach (Component c in root.components)
        {
            if (!c.isDestroyed)
                yield return c;
        }
        foreach (GameObject child in root.children)
        {
            if (child.isDestroyed)
                continue;
            foreach (Component c in EnumerateComponents(child))
                yield return c;
        }
    }
}
