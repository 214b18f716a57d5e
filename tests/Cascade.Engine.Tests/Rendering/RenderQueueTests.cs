/*
 * Checks which renderers the world queue collects from a scene and in which order. Each test
 * creates a HeadlessHost for a fresh scene, fills it with renderers, calls Build and compares the
 * resulting names. The order is by sorting layer, then by sorting order, then by registration,
 * which here follows the order of creation. Build has to be called again after a change, and one
 * queue is reused across calls to show that no stale order survives.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// One picture shared by all tests, so that sprites differ only in what the queue sorts or
    /// filters by.
    /// </summary>
    private static readonly Sprite Square = Sprite.Create("Square", "Square", 100, 100);

    /// <summary>
    /// Calls made earlier register earlier, which decides ties of layer and order. The renderer is
    /// returned so that a test can change it afterwards.
    /// </summary>
    private static SpriteRenderer SpriteOn(string name, string layer, int order, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.SetParent(parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Square;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    private static List<string> Order(WorldRenderQueue queue)
    {
        var names = new List<string>();
        foreach (Renderer r in queue.Items)
            names.Add(r.name);
        return names;
    }

    [Fact]
    public void Build_SortsByLayerThenOrderThenRegistration()
    {
        _ = new HeadlessHost();
        SpriteOn("chips0-first", "Chips", 0);
        SpriteOn("background5", "Background", 5);
        SpriteOn("default-3", "Default", -3);
        SpriteOn("chips-1", "Chips", -1);
        SpriteOn("chips0-second", "Chips", 0);
        SpriteOn("overlay-max", "Overlay", int.MinValue); // clamped, still above every lower layer
        // The largest order must still stay below the next layer, Default: the layer outweighs any
        // order.
        SpriteOn("background-maxorder", "Background", int.MaxValue);
        SpriteOn("board0", "Board", 0);

        var queue = new WorldRenderQueue();
        queue.Build(Scene.Current);

        Assert.Equal(
            ["background5", "background-maxorder", "default-3", "board0", "chips-1", "chips0-first", "chips0-second", "overlay-max"],
            Order(queue));
    }

    [Fact]
    public void Build_CollectsEveryKindOfDrawable()
    {
        var host = new HeadlessHost();
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // Two points are the least that make a visible line.
        line.SetPositions([Vector2.Zero, Vector2.One]);
        line.sortingLayerName = "Effects";
        var text = new GameObject("text").AddComponent<WorldText>();
        text.text = "120";
        text.sortingLayerName = "Overlay";
        var burst = new GameObject("burst").AddComponent<ParticleSystem>();
        burst.sortingLayerName = "Effects";
        // Burst and line share a layer; the lower order puts the burst first although it was
        // created later.
        burst.sortingOrder = -1;
        SpriteOn("sprite", "Chips", 0);
        // A camera is a component without anything to draw, so it must not appear in the result.
        new GameObject("camera").AddComponent<Camera>();

        host.Step(); // the burst is emitted at the particle system's first step
        var queue = new WorldRenderQueue();
        queue.Build(Scene.Current);

        Assert.Equal(["sprite", "burst", "line", "text"], Order(queue));
    }

    [Fact]
    public void Rebuild_FollowsChangesBetweenFrames()
    {
        _ = new HeadlessHost();
        SpriteRenderer a = SpriteOn("a", "Chips", 0);
        SpriteRenderer b = SpriteOn("b", "Chips", 1);
        SpriteRenderer c = SpriteOn("c", "Chips", 2);
        var queue = new WorldRenderQueue();
        queue.Build(Scene.Current);
        Assert.Equal(["a", "b", "c"], Order(queue));

        a.sortingOrder = 5;
        queue.Build(Scene.Current);
        Assert.Equal(["b", "c", "a"], Order(queue));

        // The order of c stays at 2, but Board lies below Chips, so c now comes first.
        c.sortingLayerName = "Board";
        queue.Build(Scene.Current);
        Assert.Equal(["c", "b", "a"], Order(queue));

        // Same layers and orders as before, but one renderer swapped for another.
        b.enabled = false;
        // The new sprite takes over b's layer and order. The count and the pairs of layer and
        // order match the previous build, so an order reused on that evidence would still show b.
        SpriteOn("d", "Chips", 1);
        queue.Build(Scene.Current);
        Assert.Equal(["c", "d", "a"], Order(queue));
        b.enabled = true;
        queue.Build(Scene.Current);
        // Back in the scene, b stands before d again: disabling and enabling does not change its
        // place in the registration.
        Assert.Equal(["c", "b", "d", "a"], Order(queue));
    }

    [Fact]
    public void Build_LeavesOutWhatHasNothingToShow()
    {
        _ = new HeadlessHost();
        SpriteOn("shown", "Default", 0);
        SpriteOn("disabled", "Default", 0).enabled = false;
        SpriteOn("inactive", "Default", 0).gameObject.SetActive(false);
        var parent = new GameObject("parent");
        SpriteOn("under-inactive-parent", "Default", 0, parent);
        // The child stays active itself and is hidden only through its parent.
        parent.SetActive(false);
        SpriteOn("no-sprite", "Default", 0).sprite = null;
        SpriteOn("transparent", "Default", 0).color = Color.White.WithAlpha(0f);
        GameObject.DestroyImmediate(SpriteOn("destroyed", "Default", 0).gameObject);
        // The template has a sprite, so it is left out for being a template and not for lack of a
        // picture.
        GameObject.CreateTemplate("template").AddComponent<SpriteRenderer>().sprite = Square;
        // One point has no length to draw.
        new GameObject("one-point-line").AddComponent<LineRenderer>().positionCount = 1;
        new GameObject("empty-text").AddComponent<WorldText>();
        new GameObject("no-particles-yet").AddComponent<ParticleSystem>();

        var queue = new WorldRenderQueue();
        queue.Build(Scene.Current);

        Assert.Equal(["shown"], Order(queue));
    }

    [Fact]
    public void UnknownLayer_SortsAsDefault_AndIsReportedOnce()
    {
        _ = new HeadlessHost();
        // Created before the sprites, so that a warning is caught whether it comes from setting
        // the layer or from building the queue.
        var warnings = new Warnings();
        SpriteOn("board", "Board", 0);
        SpriteOn("typo-a", "Chipz", 1);
        SpriteOn("default", "Default", 0);
        SpriteOn("typo-b", "Chipz", 0);

        var queue = new WorldRenderQueue();
        queue.Build(Scene.Current);

        // Both misspelt sprites join the Default layer with their own orders. At order 0,
        // "default" registered before "typo-b"; the order of 1 puts "typo-a" after them.
        Assert.Equal(["default", "typo-b", "typo-a", "board"], Order(queue));
        // Two renderers use the unknown name, but it is reported once.
        Assert.Equal(1, warnings.CountContaining("\"Chipz\""));
    }

    [Fact]
    public void Reconfigured_Layers_ReorderExistingRenderers()
    {
        _ = new HeadlessHost();
        var warnings = new Warnings();
        SpriteOn("chips", "Chips", 0);
        SpriteOn("board", "Board", 0);
        var queue = new WorldRenderQueue();

        // The list reverses the usual Board and Chips and leaves out Default, which is then put in
        // front with a warning. Renderers that already exist follow the new order at the next
        // Build.
        SortingLayers.Configure(["Chips", "Board"], "test");
        queue.Build(Scene.Current);

        Assert.Equal(["chips", "board"], Order(queue));
        Assert.Equal(["Default", "Chips", "Board"], SortingLayers.names);
        Assert.Equal(1, warnings.CountContaining("lack \"Default\""));
    }

    [Fact]
    public void Build_AllocatesNothingOnceWarm()
    {
        _ = new HeadlessHost();
        string[] layers = ["Background", "Board", "Chips", "Effects"];
        // The sprites spread over 100 pairs of layer and order, with 20 sprites on each, so the
        // sort meets many ties in scattered order.
        for (int i = 0; i < 2000; i++)
            SpriteOn("s" + i, layers[i % layers.Length], (i * 7919) % 50);
        var queue = new WorldRenderQueue();
        // Two builds let the queue's storage reach its full size before the measurement starts.
        queue.Build(Scene.Current);
        queue.Build(Scene.Current);

        // Counts this thread only, so tests running in parallel do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            queue.Build(Scene.Current);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2000, queue.Count);
        // Strictly rising keys mean that no two are equal: ties are already settled within the
        // key, and the result does not depend on a stable sort.
        for (int i = 1; i < queue.Count; i++)
            Assert.True(queue[i - 1].SortKey < queue[i].SortKey);
    }
}
