using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests;

public class TemplateTests
{
    private sealed class SharedAsset
    {
    }

    private sealed class Holder : Component
    {
        public int value;
        public GameObject? child;
        public Holder? partner;
        public List<int> numbers = [];
        public GameObject[] parts = [];
        public SharedAsset? asset;
        public GameObject? outside;
        public bool wasAwoken;
        protected override void Awake() => wasAwoken = true;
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
        Assert.NotSame(holder.numbers, copied.numbers);
        Assert.True(copied.wasAwoken);
        Assert.Equal(new Vector2(1, 2), copy.position);
        Assert.Equal(90f, copy.rotation);
        Assert.True(Vector2.DistanceSquared(new Vector2(0.5f, 2), copiedIcon.position) < 1e-8f);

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
        a.GetComponent<Holder>()!.value = 5;
        GameObject b = GameObject.Instantiate(a);
        Assert.Same(board, a.parent);
        Assert.Equal(5, b.GetComponent<Holder>()!.value);
        Assert.Equal(2, board.childCount + (b.parent is null ? 1 : 0));
        host.Step();
        Assert.True(a.activeInHierarchy);
    }
}
