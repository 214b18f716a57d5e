/*
 * Checks how GameObject.Instantiate copies a template or a live object: which references are
 * redirected, which stay shared, and what placement the copy's hooks see. Holder carries the
 * fields for the reference checks, and PlacementProbe logs position, rotation and parent at each
 * hook for AssertSeenEverywhere to compare. Templates are built first and must stay untouched and
 * unawoken, and the placement tests run with and without a turned, scaled parent to tell world
 * values from local ones.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class TemplateTests
{
    private sealed class SharedAsset
    {
    }

    /// <summary>
    /// Has a field for each kind of value that copying treats in its own way: plain values, objects
    /// and components inside the tree, lists and arrays, shared assets, and objects outside the
    /// tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public int value;
        public GameObject? child;
        public Holder? partner;
        public List<int> numbers = [];
        public GameObject[] parts = [];
        public SharedAsset? asset;
        public GameObject? outside;
        /// <summary>
        /// Set by Awake alone, so it tells a copy, which wakes when created, from a template, which
        /// stays false.
        /// </summary>
        public bool wasAwoken;
        protected override void Awake() => wasAwoken = true;
    }

    /// <summary>Writes down the placement its object has at each hook a copy goes through before its first frame.</summary>
    private sealed class PlacementProbe : Component
    {
        /// <summary>
        /// Position and rotation are world values, so under a parent they differ from the local
        /// ones.
        /// </summary>
        public readonly record struct Seen(string hook, Vector2 position, float rotation, GameObject? parent);

        public List<Seen> seen = [];

        private void Note(string hook) => seen.Add(new Seen(hook, transform.position, transform.rotation, transform.parent));

        protected internal override void OnCloned(CloneMap map) => Note("OnCloned");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
    }

    private static readonly string[] CopyHooks = ["OnCloned", "Awake", "OnEnable"];

    /// <summary>
    /// The squared distance is compared, so 1e-8 allows an error of 1e-4 in length, the same as the
    /// tolerance for single numbers below.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.DistanceSquared(expected, actual) < 1e-8f, $"expected {expected}, got {actual}");

    private static void AssertNear(float expected, float actual)
        => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>Every hook the copy went through saw this placement, and no hook was skipped.</summary>
    private static void AssertSeenEverywhere(PlacementProbe probe, Vector2 position, float rotation, GameObject? parent)
    {
        // Checked before the loop, since an empty list would pass the loop without testing
        // anything. It also fixes the hooks' order and catches one that ran twice.
        Assert.Equal(CopyHooks, probe.seen.Select(s => s.hook));
        foreach (PlacementProbe.Seen s in probe.seen)
        {
            AssertNear(position, s.position);
            AssertNear(rotation, s.rotation);
            Assert.Same(parent, s.parent);
        }
    }

    // A parent that moves, turns and scales, so a copy placed in world terms differs from its local values.
    private static GameObject MakeParent()
        => new("Board") { localPosition = new Vector2(10, -4), localRotation = 90, localScale = new Vector2(2, 2) };

    // A template somewhere else, turned another way, so hooks seeing it instead of the copy's placement fail.
    private static GameObject MakeProbedTemplate()
    {
        // Its local placement, (-7, 3) turned by 30°, matches none of the positions the tests ask
        // for.
        var template = GameObject.CreateTemplate("Chip");
        template.localPosition = new Vector2(-7, 3);
        template.localRotation = 30;
        template.AddComponent<PlacementProbe>();
        return template;
    }

    [Fact]
    public void Instantiate_CopiesTreeAndRedirectsInnerReferences()
    {
        _ = new HeadlessHost(seed: 1);
        var outside = new GameObject("outside");
        var asset = new SharedAsset();
        var template = GameObject.CreateTemplate("Chip");
        var icon = GameObject.CreateTemplate("Icon");
        icon.SetParent(template);
        icon.localPosition = new Vector2(0, 0.5f);
        var holder = template.AddComponent<Holder>();
        var iconHolder = icon.AddComponent<Holder>();
        holder.value = 7;
        holder.child = icon;
        holder.partner = iconHolder;
        holder.numbers.Add(1);
        holder.parts = [icon];
        holder.asset = asset;
        holder.outside = outside;

        GameObject copy = GameObject.Instantiate(template, new Vector2(1, 2), 90f);
        var copied = copy.GetComponent<Holder>()!;
        GameObject copiedIcon = copy.GetChild(0);

        Assert.Equal(7, copied.value);
        Assert.Same(copiedIcon, copied.child);
        Assert.Same(copiedIcon.GetComponent<Holder>(), copied.partner);
        Assert.Same(copiedIcon, copied.parts[0]);
        Assert.Same(asset, copied.asset);        // assets stay shared
        Assert.Same(outside, copied.outside);    // references outside the tree stay as they are
        // The list itself is copied, not just the reference, so adding to one side leaves the
        // other alone; the writes further down prove it.
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.True(copied.wasAwoken);
        Assert.Equal(new Vector2(1, 2), copy.position);
        Assert.Equal(90f, copy.rotation);
        // The icon's local (0, 0.5), turned by 90°, becomes (-0.5, 0); added to the copy's (1, 2)
        // that gives (0.5, 2).
        Assert.True(Vector2.DistanceSquared(new Vector2(0.5f, 2), copiedIcon.position) < 1e-8f);

        // Changes the copy after the checks above, to show that nothing written to it leaks back
        // into the template.
        copied.numbers.Add(2);
        copied.value = 9;
        Assert.Equal([1], holder.numbers);
        Assert.Equal(7, holder.value);
        Assert.False(holder.wasAwoken);             // the template itself never runs
        Assert.Same(icon, holder.child);
    }

    [Fact]
    public void Instantiate_UnderParentAndOfLiveObjects()
    {
        var host = new HeadlessHost(seed: 1);
        var board = new GameObject("Slots");
        var template = GameObject.CreateTemplate("SlotEmpty");
        template.AddComponent<Holder>().value = 3;
        GameObject a = GameObject.Instantiate(template, new Vector2(1, 1), 0, board);
        // Makes the live object differ from its template, so the 5 expected in b shows that the
        // copy took the current value and not the template's 3.
        a.GetComponent<Holder>()!.value = 5;
        GameObject b = GameObject.Instantiate(a);
        Assert.Same(board, a.parent);
        Assert.Equal(5, b.GetComponent<Holder>()!.value);
        // Holds wherever b ends up: as a second child of the board it counts 2 + 0, without a
        // parent 1 + 1.
        Assert.Equal(2, board.childCount + (b.parent is null ? 1 : 0));
        host.Step();
        Assert.True(a.activeInHierarchy);
    }

    [Theory]
    [InlineData(false, 1f, 2f, 0f)]
    [InlineData(false, -3f, 5f, 45f)]
    [InlineData(true, 1f, 2f, 0f)]
    [InlineData(true, -3f, 5f, 45f)]
    public void Instantiate_HooksSeeGivenPlacement(bool underParent, float x, float y, float rotation)
    {
        _ = new HeadlessHost(seed: 1);
        GameObject? parent = underParent ? MakeParent() : null;
        GameObject template = MakeProbedTemplate();
        var position = new Vector2(x, y);

        GameObject copy = GameObject.Instantiate(template, position, rotation, parent);

        // The given placement is in world terms even under a parent. For (1, 2) at 0° the copy
        // needs the local position (3, 4.5) and the local rotation -90°: doubled to (6, 9), turned
        // by 90° to (-9, 6) and moved by (10, -4), it lands on (1, 2).
        AssertSeenEverywhere(copy.GetComponent<PlacementProbe>()!, position, rotation, parent);
        AssertNear(position, copy.position);
        AssertNear(rotation, copy.rotation);
        // An empty list shows that the template's own hooks did not run and that the copy logs
        // into a list of its own.
        Assert.Empty(template.GetComponent<PlacementProbe>()!.seen);
    }

    [Fact]
    public void Instantiate_KeepingLocalPlacement_HooksSeeItUnderTheParent()
    {
        _ = new HeadlessHost(seed: 1);
        GameObject parent = MakeParent();
        GameObject template = MakeProbedTemplate();

        // Without a position the template's local values are kept and read under the new parent,
        // so the rotation adds up to 90° + 30° = 120°.
        GameObject copy = GameObject.Instantiate(template, parent);

        // (-7, 3) doubled, turned by 90° and moved by (10, -4).
        AssertSeenEverywhere(copy.GetComponent<PlacementProbe>()!, new Vector2(4, -18), 120f, parent);
        AssertNear(new Vector2(-7, 3), copy.localPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Instantiate_ChildrenSeeTheirWorldPlacementWhenCreated(bool underParent)
    {
        _ = new HeadlessHost(seed: 1);
        GameObject? parent = underParent ? MakeParent() : null;
        GameObject template = MakeProbedTemplate();
        var arm = GameObject.CreateTemplate("Arm");
        arm.SetParent(template, worldPositionStays: false);
        arm.localPosition = new Vector2(0, 1);
        arm.localRotation = 15;
        arm.AddComponent<PlacementProbe>();
        var tip = GameObject.CreateTemplate("Tip");
        // The tip's local rotation is not set afterwards, so it has to stay 0 here. Keeping its
        // world rotation instead would make it -45° under the arm, which stands at 30° + 15°, and
        // the 90° expected below would fail.
        tip.SetParent(arm, worldPositionStays: false);
        tip.localPosition = new Vector2(1, 0);
        tip.AddComponent<PlacementProbe>();

        GameObject copy = GameObject.Instantiate(template, new Vector2(5, 5), 75f, parent);
        GameObject copiedArm = copy.GetChild(0);
        GameObject copiedTip = copiedArm.GetChild(0);

        // The copy turns by 75° and the arm by 15° more: the arm's (0, 1) lands at (5, 5) + (-0.966, 0.259),
        // and the tip's (1, 0), turned by 90° in all, one up from the arm. The board's scale stretches
        // the offsets inside the copy, not the copy's own world placement.
        float stretch = underParent ? 2f : 1f;
        // Turning (0, 1) by 75° gives (-sin 75°, cos 75°). Under the board the offset doubles,
        // which puts the arm near (3.068, 5.518).
        var armAt = new Vector2(5, 5) + stretch * new Vector2(-MathF.Sin(75 * MathF.PI / 180), MathF.Cos(75 * MathF.PI / 180));
        AssertSeenEverywhere(copy.GetComponent<PlacementProbe>()!, new Vector2(5, 5), 75f, parent);
        // The expected parent is the copied object, not the template's, so the copied tree must be
        // linked up and placed before its first hook runs.
        AssertSeenEverywhere(copiedArm.GetComponent<PlacementProbe>()!, armAt, 90f, copy);
        AssertSeenEverywhere(copiedTip.GetComponent<PlacementProbe>()!, armAt + stretch * new Vector2(0, 1), 90f, copiedArm);
    }
}
