/*
 * Checks the outline built around a polyline, the line renderer that supplies its points, and the
 * placement and bounds of drawn objects. The pure geometry tests call LineGeometry through Outline
 * and need no scene. The renderer and placement tests create a HeadlessHost first, because they
 * make game objects. Expected points are worked out by hand or taken from the object's own
 * transform, and compared to four decimals.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.Rendering;

public class LineGeometryTests
{
    /// <summary>
    /// The arrays have room for each input point, but Build may drop some. Only the first n entries
    /// are meaningful, so callers must check n before reading further.
    /// </summary>
    private static (Vector2[] left, Vector2[] right, float[] fraction) Outline(Vector2[] points, float startWidth, float endWidth, out int n)
    {
        var left = new Vector2[points.Length];
        var right = new Vector2[points.Length];
        var fraction = new float[points.Length];
        n = LineGeometry.Build(points, startWidth, endWidth, left, right, fraction);
        return (left, right, fraction);
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void StraightLine_HasEdgesHalfAWidthEachSide_AndFractionsByLength()
    {
        var (left, right, fraction) = Outline([new(0, 0), new(1, 0), new(3, 0)], 0.2f, 0.6f, out int n);

        Assert.Equal(3, n);
        Assert.Equal([0f, 1f / 3f, 1f], fraction);
        Near(new Vector2(0, 0.1f), left[0]);
        Near(new Vector2(0, -0.1f), right[0]);
        // The point at x = 1 is a third of the way along the length of 3, so the width there is
        // 0.2 + 0.4 / 3 = 0.3333 and the edge lies 0.1667 from the line.
        float half = 0.5f * (0.2f + 0.4f / 3f);
        Near(new Vector2(1, half), left[1]);
        Near(new Vector2(3, 0.3f), left[2]);
        Near(new Vector2(3, -0.3f), right[2]);
    }

    [Fact]
    public void RightAngle_IsMitred_SoTheEdgesMeet()
    {
        // The left edges run along y = 0.1 and x = 0.9 and meet at (0.9, 0.1); the right ones meet
        // at (1.1, -0.1).
        var (left, right, _) = Outline([new(0, 0), new(1, 0), new(1, 1)], 0.2f, 0.2f, out int n);

        Assert.Equal(3, n);
        Near(new Vector2(0.9f, 0.1f), left[1]);  // inside of the left turn
        Near(new Vector2(1.1f, -0.1f), right[1]); // outside corner
        Near(new Vector2(0.9f, 1f), left[2]);
    }

    [Fact]
    public void HairpinTurn_IsCutBackToTheMitreLimit()
    {
        // The path turns back on itself at an angle of about 0.01 radians, where an uncut mitre
        // would reach about 0.1 / 0.005 = 20 units.
        var (left, _, _) = Outline([new(0, 0), new(1, 0), new(0, 0.01f)], 0.2f, 0.2f, out int n);

        Assert.Equal(3, n);
        Assert.True(Vector2.Distance(left[1], new Vector2(1, 0)) <= 0.1f * LineGeometry.MiterLimit + 1e-4f);
    }

    [Fact]
    public void RepeatedPoints_AreDropped_AndOnePointDrawsNothing()
    {
        var (left, _, fraction) = Outline([new(0, 0), new(0, 0), new(2, 0), new(2, 0)], 0.2f, 0.2f, out int n);
        Assert.Equal(2, n);
        Assert.Equal([0f, 1f], fraction[..2]);
        Near(new Vector2(2, 0.1f), left[1]);

        // Once the repeat is dropped a single point is left, which has no direction, so the count
        // is 0 and not 1.
        Outline([new(5, 5), new(5, 5)], 0.2f, 0.2f, out int none);
        Assert.Equal(0, none);
    }

    [Fact]
    public void LineRenderer_LocalPoints_FollowTheObject_ColourIncludesTheTint()
    {
        _ = new HeadlessHost();
        var go = new GameObject("bolt") { position = new Vector2(2, 1), localRotation = 90f };
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        // The count must be set before SetPosition(2). Points 0 and 1 are not set and stay at the
        // local origin, so world[1] is the object's own position.
        line.positionCount = 3;
        line.SetPosition(2, new Vector2(1, 0));
        line.startColor = new Color(1, 0, 0, 1);
        line.endColor = new Color(0, 0, 1, 1);
        line.color = Color.White.WithAlpha(0.5f);

        var world = new Vector2[3];
        line.GetWorldPositions(world);

        Near(new Vector2(2, 1), world[1]);
        // A turn of 90 degrees takes local (1, 0) to (0, 1), and the position (2, 1) is added.
        Near(new Vector2(2, 2), world[2]);
        Near(new Vector2(2, 2), line.GetWorldPosition(2));
        // Halfway the gradient is (0.5, 0, 0.5, 1); the tint then halves its alpha.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), line.ColorAt(0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
    }
}

public class PlacementTests
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 2f, 2f)]
    [InlineData(-45f, 0.5f, 3f)]
    [InlineData(90f, -1f, 1f)]
    public void Placement_AgreesWithTheObjectsOwnTransform(float parentRotation, float parentScaleX, float parentScaleY)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent") { localPosition = new Vector2(1, -2), localRotation = parentRotation, localScale = new Vector2(parentScaleX, parentScaleY) };
        var child = new GameObject("child");
        child.SetParent(parent);
        child.localPosition = new Vector2(0.5f, 0.25f);
        child.localRotation = 15f;
        child.localScale = new Vector2(2f, 2f);

        Placement placement = Placement.Of(child);

        // Three points that are not on one line fix an affine map completely, so agreement here
        // covers position, turn, scale and shear.
        foreach (Vector2 local in new[] { Vector2.Zero, Vector2.UnitX, new Vector2(-0.3f, 0.7f) })
        {
            Vector2 expected = child.TransformPoint(local);
            Vector2 actual = placement.TransformPoint(local);
            Assert.Equal(expected.X, actual.X, 4);
            Assert.Equal(expected.Y, actual.Y, 4);
        }
        // Unequal parent scales shear or mirror the turned child, so a single angle and scale are
        // compared only for the first two cases.
        if (parentScaleX == parentScaleY)
        {
            Assert.Equal(child.rotation, placement.rotation, 3);
            Assert.Equal(child.lossyScale.X, placement.scale.X, 4);
        }
    }

    [Theory]
    [InlineData(false, false, -0.25f, -0.5f)]
    [InlineData(true, false, -0.75f, -0.5f)]
    [InlineData(false, true, -0.25f, -0.5f)]
    public void SpriteBounds_HonourPivotFlipAndScale(bool flipX, bool flipY, float xMin, float yMin)
    {
        _ = new HeadlessHost();
        var go = new GameObject("s") { localScale = new Vector2(1f, 2f) };
        var r = go.AddComponent<SpriteRenderer>();
        // At 100 pixels per unit the sprite is 1 × 0.5, and the object's scale makes it 1 × 1. The
        // pivot leaves 0.25 to its left, or 0.75 when flipped in x; a flip in y changes nothing
        // because the pivot is centred there.
        r.sprite = Sprite.Create("s", "s", 100, 50, pivot: new Vector2(0.25f, 0.5f));
        r.flipX = flipX;
        r.flipY = flipY;

        Rect b = r.bounds;

        Assert.Equal(xMin, b.xMin, 4);
        Assert.Equal(yMin, b.yMin, 4);
        Assert.Equal(1f, b.width, 4);
        Assert.Equal(1f, b.height, 4);
    }
}
