/*
 * Checks which collider Physics2D.OverlapPoint finds at a point, and whether collider shapes
 * follow the rotation and scale of their objects. The Collider helper builds an object, with a
 * sprite renderer if a layer is given, and PickedAt reduces a pick to the object's name.
 * Overlapping colliders are ranked by sorting layer, then by order, then by which came later. No
 * test steps the host, so changes to objects must count at once.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Physics;

public class PickingTests
{
    private static readonly Sprite Chip = Sprite.Create("Chip", "Chip", 100, 100);

    /// <summary>
    /// With no layer the object gets no renderer, and order is then ignored. The collider keeps its
    /// default shape: a box one unit wide and high, or a circle of radius 0.5.
    /// </summary>
    private static T Collider<T>(string name, Vector2 at, string? layer = null, int order = 0) where T : Collider2D, new()
    {
        var go = new GameObject(name) { position = at };
        if (layer is not null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Chip;
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Gives null when no collider covers the point, so a miss can be asserted like a name.
    /// </summary>
    private static string? PickedAt(float x, float y) => Physics2D.OverlapPoint(new Vector2(x, y))?.gameObject.name;

    [Fact]
    public void OverlapPoint_PicksTheColliderDrawnInFront()
    {
        _ = new HeadlessHost();
        Collider<CircleCollider2D>("chip", new Vector2(0, 0), "Chips");
        Collider<BoxCollider2D>("cell", new Vector2(0, 0), "Board");              // later, but on a lower layer
        Collider<CircleCollider2D>("chip-high", new Vector2(2, 0), "Chips", 5);
        Collider<CircleCollider2D>("chip-low", new Vector2(2, 0), "Chips", 1);    // later, lower order
        Collider<CircleCollider2D>("twin-a", new Vector2(4, 0), "Chips");
        Collider<CircleCollider2D>("twin-b", new Vector2(4, 0), "Chips");         // equal: the later wins
        Collider<BoxCollider2D>("bare", new Vector2(6, 0));                        // no renderer: Default, 0
        Collider<BoxCollider2D>("background", new Vector2(6, 0), "Background");

        // This point is about 0.14 from the centre and lies in both shapes, so the layer decides.
        // At (0.45, 0.45) the distance is about 0.64, beyond the circle's 0.5, and only the box
        // remains.
        Assert.Equal("chip", PickedAt(0.1f, 0.1f));
        Assert.Equal("cell", PickedAt(0.45f, 0.45f)); // the box's corner lies outside the circle
        Assert.Equal("chip-high", PickedAt(2f, 0f));
        Assert.Equal("twin-b", PickedAt(4f, 0f));
        Assert.Equal("bare", PickedAt(6f, 0f));
        Assert.Null(PickedAt(10f, 10f));

        var all = new List<Collider2D>();
        // Returns the number found and collects chip and cell alike, whatever their rank.
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f), all));
    }

    [Fact]
    public void OverlapPoint_IgnoresDisabledAndInactiveColliders()
    {
        _ = new HeadlessHost();
        var under = Collider<CircleCollider2D>("under", Vector2.Zero, "Board");
        var disabled = Collider<CircleCollider2D>("disabled", Vector2.Zero, "Chips");
        var inactive = Collider<CircleCollider2D>("inactive", Vector2.Zero, "Overlay");
        // Both colliders were added after "under", and Chips ranks above Board, so the disabled
        // one would be picked if its flag were ignored.
        disabled.enabled = false;
        inactive.gameObject.SetActive(false);

        Assert.Equal("under", PickedAt(0, 0));

        under.gameObject.GetComponent<SpriteRenderer>()!.enabled = false; // a hidden sprite still ranks its object
        Assert.Equal("under", PickedAt(0, 0));
        // Takes effect without a step, so the very next pick must already miss.
        GameObject.DestroyImmediate(under.gameObject);
        Assert.Null(PickedAt(0, 0));
    }

    /// <summary>
    /// Turned by 90°, the 2 by 0.2 bar covers x from -0.1 to 0.1 and y from -1 to 1. The last two
    /// points test just inside and just outside those edges.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, true)]   // along the turned long side
    [InlineData(0.9f, 0f, false)]  // where the unturned box would reach
    [InlineData(0.09f, -0.99f, true)]
    [InlineData(0.11f, 0f, false)]
    public void BoxCollider_TurnsWithItsObject(float x, float y, bool inside)
    {
        _ = new HeadlessHost();
        var box = Collider<BoxCollider2D>("bar", Vector2.Zero);
        box.size = new Vector2(2f, 0.2f);
        box.transform.localRotation = 90f;

        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// Under the scale (2, 0.5) the box's offset becomes (1, 0) and its size 2 by 0.5, so it covers
    /// x from 0 to 2 and y from -0.25 to 0.25. The circle's radius becomes 1.1 × 2 = 2.2, which
    /// holds the point at 2.1 and leaves out the one at 2.3.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, true, true)]    // the unit box, moved by its offset, is twice as wide under the parent
    [InlineData(2.1f, 0f, false, true)]
    [InlineData(0.1f, 0.2f, true, true)]  // and half as high
    [InlineData(0.1f, 0.3f, false, true)] // the circle stays round: it grows by the larger scale
    [InlineData(2.3f, 0f, false, false)]
    public void Colliders_HonourTheWorldScaleOfTheirParents(float x, float y, bool inBox, bool inCircle)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("board") { localScale = new Vector2(2f, 0.5f) };
        var boxObject = new GameObject("box");
        // The child's local scale stays 1, so the parent's scale acts on it in full.
        boxObject.SetParent(parent, worldPositionStays: false);
        var box = boxObject.AddComponent<BoxCollider2D>();
        box.offset = new Vector2(0.5f, 0f);
        var circleObject = new GameObject("circle");
        circleObject.SetParent(parent, worldPositionStays: false);
        var circle = circleObject.AddComponent<CircleCollider2D>();
        circle.radius = 1.1f;

        Assert.Equal(inBox, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inCircle, circle.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(2.2f, circle.worldRadius, 5);
    }

    [Fact]
    public void ScreenPoint_ThroughTheCamera_PicksTheChipUnderIt()
    {
        _ = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var camera = new GameObject("camera") { position = new Vector2(0, 7) }.AddComponent<Camera>();
        // The size is half the visible height: 4 units over 960 pixels make the 240 pixels per
        // unit used below.
        camera.orthographicSize = 2f;
        Collider<CircleCollider2D>("chip", new Vector2(0.5f, 8f), "Chips").radius = 0.25f;

        // 240 pixels per unit: the chip's centre is 120 px right of and 240 px above the screen's centre.
        Vector2 world = camera.ScreenToWorldPoint(new Vector2(270 + 120, 480 + 240 + 50));

        // The extra 50 pixels are about 0.21 units, within the radius of 0.25, which is 60 pixels.
        // The 70 pixels of the next check are about 0.29 units and miss.
        Assert.Equal("chip", Physics2D.OverlapPoint(world)?.gameObject.name);
        Assert.Null(Physics2D.OverlapPoint(camera.ScreenToWorldPoint(new Vector2(270 + 120, 480 + 240 + 70))));
    }
}
