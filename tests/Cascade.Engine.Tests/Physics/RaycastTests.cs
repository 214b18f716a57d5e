/*
 * Checks Physics2D.Raycast: the nearest collider along the ray wins, with its distance and hit
 * point, and a miss gives an empty hit that converts to false. A zero direction turns the cast
 * into a point pick, which is compared with OverlapPoint. Collider builds the targets, with a
 * sprite renderer where drawing order has to settle which of several is met.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Sprite Picture = Sprite.Create("Picture", "Picture", 100, 100);

    /// <summary>
    /// Without a layer no renderer is added. The tests below rely on the default shapes, a unit box
    /// and a circle of radius 0.5.
    /// </summary>
    private static T Collider<T>(string name, Vector2 at, string? layer = null) where T : Collider2D, new()
    {
        var go = new GameObject(name) { position = at };
        if (layer is not null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Picture;
            r.sortingLayerName = layer;
        }
        return go.AddComponent<T>();
    }

    [Fact]
    public void Raycast_WithZeroDirection_PicksWhatOverlapPointPicks()
    {
        _ = new HeadlessHost();
        Collider<CircleCollider2D>("chip", new Vector2(0, 0), "Chips");
        Collider<BoxCollider2D>("cell", new Vector2(0, 0), "Board");   // later, but drawn behind
        Collider<BoxCollider2D>("lone", new Vector2(3, 0));

        // The points lie in both shapes, in the corner of the box alone, in the lone box, and
        // nowhere. For the last one null must equal null, and the checks on the hit are skipped.
        foreach (Vector2 p in new[] { new Vector2(0.1f, 0.1f), new Vector2(0.45f, 0.45f), new Vector2(3f, 0.2f), new Vector2(9f, 9f) })
        {
            RaycastHit2D hit = Physics2D.Raycast(p, Vector2.Zero);
            Assert.Same(Physics2D.OverlapPoint(p), hit.collider);
            if (hit)
            {
                Assert.Equal(p, hit.point);
                Assert.Equal(0f, hit.distance);
                Assert.Same(hit.collider!.gameObject, hit.gameObject);
            }
        }
        Assert.Equal("chip", Physics2D.Raycast(new Vector2(0.1f, 0.1f), Vector2.Zero).gameObject?.name);
        Assert.Equal("cell", Physics2D.Raycast(new Vector2(0.45f, 0.45f), Vector2.Zero).gameObject?.name);
    }

    [Fact]
    public void Raycast_WhenNothingIsMet_ReturnsTheEmptyHit()
    {
        _ = new HeadlessHost();
        BoxCollider2D box = Collider<BoxCollider2D>("box", new Vector2(5, 0));

        // The box covers x from 4.5 to 5.5 and y from -0.5 to 0.5. This ray leads away from it,
        // the next passes above it at y = 2, and the third ends at 1.4 while the near face is 1.5
        // away.
        RaycastHit2D behind = Physics2D.Raycast(new Vector2(3, 0), new Vector2(-1, 0));
        RaycastHit2D beside = Physics2D.Raycast(new Vector2(3, 2), new Vector2(1, 0));
        RaycastHit2D tooShort = Physics2D.Raycast(new Vector2(3, 0), new Vector2(1, 0), 1.4f);
        // Has to come after the first three casts, which must miss an enabled box. The cast that
        // follows would otherwise hit at 1.5.
        box.enabled = false;
        RaycastHit2D disabled = Physics2D.Raycast(new Vector2(3, 0), new Vector2(1, 0));

        foreach (RaycastHit2D hit in new[] { behind, beside, tooShort, disabled })
        {
            Assert.False(hit);
            Assert.Null(hit.collider);
            Assert.Null(hit.gameObject);
        }
    }

    /// <summary>
    /// The circle spans -0.5 to 0.5 on the x axis and the box begins at 3.5, hence 2.5 from x = -3
    /// and 1.5 from x = 2. A ray that starts inside a collider meets it at distance 0.
    /// </summary>
    [Theory]
    // origin x, y | direction x, y | expected name, distance
    [InlineData(-3f, 0f, 1f, 0f, "circle", 2.5f)]      // the circle at 0 is nearer than the box at 4
    [InlineData(-3f, 0f, 10f, 0f, "circle", 2.5f)]     // the direction's length does not matter
    [InlineData(2f, 0f, 1f, 0f, "box", 1.5f)]          // past the circle: the box's near face
    [InlineData(0.2f, 0f, 1f, 0f, "circle", 0f)]       // starting inside the circle
    [InlineData(4f, -3f, 0f, 1f, "box", 2.5f)]         // up into the box's bottom face
    [InlineData(-3f, 0.4f, 1f, 0f, "circle", 2.7f)]    // off-centre: 3 − √(0.25 − 0.16)
    public void Raycast_ReturnsTheFirstColliderAlongTheRay(float ox, float oy, float dx, float dy, string name, float distance)
    {
        _ = new HeadlessHost();
        Collider<CircleCollider2D>("circle", Vector2.Zero);
        Collider<BoxCollider2D>("box", new Vector2(4, 0));
        var origin = new Vector2(ox, oy);

        RaycastHit2D hit = Physics2D.Raycast(origin, new Vector2(dx, dy));

        Assert.True(hit);
        Assert.Equal(name, hit.gameObject!.name);
        Assert.Equal(distance, hit.distance, 4);
        // Normalised because distances are in world units: for the direction (10, 0) the hit is
        // still at -3 + 2.5 = -0.5.
        Vector2 expected = origin + Vector2.Normalize(new Vector2(dx, dy)) * distance;
        Assert.Equal(expected.X, hit.point.X, 4);
        Assert.Equal(expected.Y, hit.point.Y, 4);
    }

    [Fact]
    public void Raycast_MeetsATurnedAndScaledBoxWhereItReallyLies()
    {
        _ = new HeadlessHost();
        BoxCollider2D bar = Collider<BoxCollider2D>("bar", Vector2.Zero);
        bar.size = new Vector2(2f, 0.2f);
        bar.transform.localRotation = 90f;            // now 0.2 wide and 2 tall
        // Scale acts along the box's own axes, before the turn. Applied to the world axes it would
        // make the bar 6 tall, and the ray at y = 1.2 would hit instead of passing the end at y =
        // 1.
        bar.transform.localScale = new Vector2(1f, 3f); // the short side triples: 0.6 wide

        RaycastHit2D across = Physics2D.Raycast(new Vector2(-2f, 0f), new Vector2(1f, 0f));
        RaycastHit2D down = Physics2D.Raycast(new Vector2(0f, 3f), new Vector2(0f, -1f));
        RaycastHit2D pastTheEnd = Physics2D.Raycast(new Vector2(-2f, 1.2f), new Vector2(1f, 0f));

        // The ray meets the side at x = -0.3, half of the 0.6 width, and the one from above meets
        // the top end at y = 1.
        Assert.Equal(2f - 0.3f, across.distance, 4);
        Assert.Equal(3f - 1f, down.distance, 4);
        Assert.False(pastTheEnd);
    }

    [Fact]
    public void Raycast_AmongCollidersMetAtOnce_TheOneDrawnInFrontWins()
    {
        _ = new HeadlessHost();
        // Added first, so a rule that let the later collider win would pick "back" and fail.
        Collider<BoxCollider2D>("front", Vector2.Zero, "Chips");
        Collider<BoxCollider2D>("back", Vector2.Zero, "Board");

        // Both near faces are 2.5 away, so distance cannot decide. The next cast starts inside
        // both boxes, where they tie again at 0.
        Assert.Equal("front", Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).gameObject?.name);
        Assert.Equal("front", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).gameObject?.name);
    }
}
