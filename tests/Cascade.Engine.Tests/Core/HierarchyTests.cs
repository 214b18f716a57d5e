/*
 * Checks the object tree: how parenting treats placement, how siblings are ordered, which objects
 * the lookups see and when destroyed objects disappear. Each test creates a HeadlessHost first,
 * giving it a current scene for its objects to join. Lookups through the tree and through the
 * scene skip inactive objects unless told otherwise. Destroy takes effect only when a frame ends,
 * so those tests call Step before they expect an object to be gone.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string tag = "";
    }

    /// <summary>
    /// The limit is on the squared distance, so 1e-8 allows an error of 0.0001 units, room for
    /// rounding in the rotation.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");

    [Fact]
    public void SetParent_KeepsWorldPlacement()
    {
        _ = new HeadlessHost(seed: 1);
        var parent = new GameObject("P") { position = new Vector2(2, 1), localRotation = 90, localScale = new Vector2(2, 2) };
        var child = new GameObject("C") { position = new Vector2(3, 1) };
        child.SetParent(parent);

        AssertNear(new Vector2(3, 1), child.position);
        AssertNear(new Vector2(0, -0.5f), child.localPosition); // (1, 0) rotated back by 90° and halved
        // The parent moves by (-2, -1), and the child follows in world space from (3, 1) to (1,
        // 0).
        parent.position = new Vector2(0, 0);
        AssertNear(new Vector2(1, 0), child.position);
        // Detaching keeps the world position too, and makes the child a root of the scene.
        child.SetParent(null);
        AssertNear(new Vector2(1, 0), child.position);
        Assert.Contains(child, Scene.Current!.Roots);
    }

    [Fact]
    public void Siblings_KeepOrderAndMoveToFirst()
    {
        _ = new HeadlessHost(seed: 1);
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.SetParent(root);
        b.SetParent(root);
        c.SetParent(root);
        // Moving c to the front shifts a to index 1 and b to index 2.
        c.SetAsFirstSibling();
        Assert.Equal([c, a, b], root.Children);
        Assert.Equal(2, b.GetSiblingIndex());
    }

    [Fact]
    public void ComponentLookups_WalkChildrenDepthFirstAndParentsUpwards()
    {
        _ = new HeadlessHost(seed: 1);
        var root = new GameObject("root");
        var left = new GameObject("left");
        var leftChild = new GameObject("leftChild");
        var right = new GameObject("right");
        left.SetParent(root);
        leftChild.SetParent(left);
        right.SetParent(root);
        leftChild.AddComponent<Marker>().tag = "deep-left";
        right.AddComponent<Marker>().tag = "right";

        // The search finishes the whole left branch before it looks at right, so the deeper marker
        // wins over the shallower one.
        Assert.Equal("deep-left", root.GetComponentInChildren<Marker>()!.tag);
        // Only left is switched off, but its child counts as inactive with it and drops out of the
        // default lookups.
        left.SetActive(false);
        Assert.Equal("right", root.GetComponentInChildren<Marker>()!.tag);
        Assert.Equal("deep-left", root.GetComponentInChildren<Marker>(includeInactive: true)!.tag);
        Assert.Equal(["right"], root.GetComponentsInChildren<Marker>().ConvertAll(m => m.tag));

        var inner = new GameObject("inner");
        inner.SetParent(right);
        // The object inner has no marker itself, so the search climbs to right.
        Assert.Equal("right", inner.GetComponentInParent<Marker>()!.tag);
        // Root has neither a marker nor a parent; these two lookups do not go down to its
        // children.
        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());
    }

    [Fact]
    public void SceneLookups_SeeOnlyActiveObjects()
    {
        var host = new HeadlessHost(seed: 1);
        var a = new GameObject("Same");
        var b = new GameObject("Same");
        a.AddComponent<Marker>().tag = "a";
        b.AddComponent<Marker>().tag = "b";
        // Both objects match the name, and the one created first is returned while it is active.
        Assert.Same(a, GameObject.Find("Same"));
        a.SetActive(false);
        Assert.Same(b, GameObject.Find("Same"));
        Assert.Equal(["b"], GameObject.FindObjectsOfType<Marker>().ConvertAll(m => m.tag));
        Assert.Null(GameObject.Find("Nobody"));

        b.name = "Renamed";
        // The scene lookup follows the rename at once. The object a still bears the old name but
        // is inactive, so nothing is found.
        Assert.Null(GameObject.Find("Same"));
        Assert.Same(b, GameObject.Find("Renamed"));
        GameObject.Destroy(b);
        host.Step();
        Assert.Null(GameObject.Find("Renamed"));
        // The marker on a still exists, but its object is inactive, so the search by type finds
        // nothing either.
        Assert.Null(GameObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void SetParent_RefusesCycles()
    {
        _ = new HeadlessHost(seed: 1);
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.SetParent(a);
        // b is already a child of a, so putting a under b would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void DestroyingParent_DestroysChildrenAtFrameEnd()
    {
        var host = new HeadlessHost(seed: 1);
        var journal = new List<string>();
        var parent = new GameObject("P");
        Recorder child = Spawn.Recorder("C", journal, parent: parent);
        // This step lets the child live through a frame before its parent is destroyed.
        host.Step();
        GameObject.Destroy(parent);
        Assert.True(GameObject.Exists(child.gameObject));
        host.Step();
        Assert.False(GameObject.Exists(child.gameObject));
        Assert.False(GameObject.Exists(child));
        // Only the last two entries are compared, so what the recorder logged earlier does not
        // matter. Disabling must come before destroying.
        Assert.Equal(["R.OnDisable", "R.OnDestroy"], journal[^2..]);
        Assert.DoesNotContain(parent, host.Scene.Roots);
    }

    [Fact]
    public void DestroyImmediate_RemovesAtOnce()
    {
        _ = new HeadlessHost(seed: 1);
        var go = new GameObject("gone");
        GameObject.DestroyImmediate(go);
        // There is no Step in between: unlike Destroy, this does not wait for the frame to end.
        Assert.False(GameObject.Exists(go));
        Assert.Null(GameObject.Find("gone"));
    }
}
