/*
 * Checks the lightning bolt drawn between two objects: where its points lie, how often it changes
 * shape and how it goes when an end is lost. Ends makes a scene with two bare objects and
 * CreateLightning joins them; the host is then stepped before the line is read, as the points are
 * laid out frame by frame. While both ends are there the bolt follows them, and afterwards it
 * stays on their last positions until it has faded.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class LightningTests
{
    private static readonly Color Blue = new(0.3f, 0.5f, 0.75f, 1f);

    private static (BoardTestScene scene, GameObject a, GameObject b) Ends(Vector2 from, Vector2 to, bool clips = false)
    {
        var scene = new BoardTestScene(clips: clips);
        var a = new GameObject("From") { position = from };
        var b = new GameObject("To") { position = to };
        return (scene, a, b);
    }

    /// <summary>
    /// Copies the points, so an array kept from one frame can be compared with a later one.
    /// </summary>
    private static Vector2[] Points(Lightning bolt) => bolt.line!.positions.ToArray();

    [Fact]
    public void Bolt_HasItsEndsAndBendPointsAlongTheWay_EachWithinATenthOfItsLength()
    {
        (BoardTestScene scene, GameObject a, GameObject b) = Ends(new Vector2(-1f, 0.5f), new Vector2(3f, 3.5f));
        Lightning bolt = Lightning.CreateLightning(3, a, b, Blue)!;
        scene.host.Step();

        Vector2[] p = Points(bolt);
        // Three bends and two ends make five points.
        Assert.Equal(5, p.Length);
        Assert.Equal(a.position, p[0]);
        Assert.Equal(b.position, p[4]);
        // The ends are 4 apart in x and 3 in y, so the length is 5 and a tenth of it, the limit
        // for each axis below, is 0.5.
        Assert.Equal(5f, bolt.distance, 5);
        bool bent = false;
        for (int k = 1; k <= 3; k++)
        {
            // Without jitter the bends would lie at a quarter, a half and three quarters of the
            // way.
            Vector2 offset = p[k] - Vector2.Lerp(a.position, b.position, k / 4f);
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.5f + 1e-5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.5f + 1e-5f);
            // One displaced bend is enough, as a single random offset may come out close to zero.
            bent |= offset.LengthSquared() > 1e-6f;
        }
        Assert.True(bent, "the first frame must jitter the bolt");
        Assert.Equal(Blue, bolt.line!.startColor);
        Assert.Equal(Blue, bolt.line.endColor);
        // The hot core lies on the same points, paler than the glow.
        Assert.Equal(p, bolt.core!.positions.ToArray());
        Assert.True(bolt.core.startColor.r > Blue.r && bolt.core.startColor.b > Blue.b);
    }

    [Fact]
    public void Bolt_ChangesShapeAtMostFrequencyTimesASecond_AndFollowsItsEnds()
    {
        (BoardTestScene scene, GameObject a, GameObject b) = Ends(Vector2.Zero, new Vector2(2f, 0f));
        Lightning bolt = Lightning.CreateLightning(3, a, b, Blue)!;
        scene.host.Step();
        Vector2[] last = Points(bolt);
        int changes = 0;
        for (int frame = 0; frame < 120; frame++)  // two seconds
        {
            scene.host.Step();
            Vector2[] now = Points(bolt);
            if (!now.SequenceEqual(last))
                changes++;
            last = now;
        }
        // About three changes a second; a bolt that took a new shape in each frame would give 120.
        Assert.InRange(changes, 5, 6);

        b.position = new Vector2(0f, 4f);
        scene.host.Step();
        // The end has moved after a single step, so following does not wait for the next change of
        // shape.
        Assert.Equal(new Vector2(0f, 4f), Points(bolt)[4]);
    }

    [Fact]
    public void Bolt_BetweenObjectsAtOnePoint_HasNoOffsets()
    {
        (BoardTestScene scene, GameObject a, GameObject b) = Ends(new Vector2(1f, 1f), new Vector2(1f, 1f));
        Lightning bolt = Lightning.CreateLightning(3, a, b, Blue)!;
        scene.host.Step(30);

        // The offsets are limited by the length, which is zero here, so every point must lie
        // exactly on the ends.
        Assert.All(Points(bolt), p => Assert.Equal(new Vector2(1f, 1f), p));
        Assert.All(bolt.bendPoint, o => Assert.Equal(Vector2.Zero, o));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Bolt_FadesOutOnItsLastEnds_WhenAnEndGoes_ThenRemovesItself(bool startGoes, bool deactivated)
    {
        (BoardTestScene scene, GameObject a, GameObject b) = Ends(Vector2.Zero, new Vector2(2f, 1f), clips: true);
        Lightning bolt = Lightning.CreateLightning(2, a, b, Blue)!;
        scene.host.Step(3);

        GameObject gone = startGoes ? a : b;
        if (deactivated)
            gone.SetActive(false);
        else
            GameObject.Destroy(gone);
        // A destroyed object still answers until the end of the frame.
        scene.host.Step();
        // Noted after the step in which the end went. The other end is then moved away, to show
        // that the bolt has stopped following that one as well.
        Vector2 lastA = bolt.a, lastB = bolt.b;
        GameObject stays = startGoes ? b : a;
        stays.position += new Vector2(5f, 5f);
        scene.host.Step(2);

        Assert.True(bolt.destroing);
        Assert.Equal((lastA, lastB), (bolt.a, bolt.b));
        Assert.True(bolt.line!.color.a < 1f, "the glow fades");
        Assert.True(bolt.core!.color.a < 1f, "the core fades");
        // With the three steps already taken, the bolt must still exist about 0.25 s after the
        // loss and be gone by about 0.45 s.
        scene.host.StepSeconds(0.2f);
        Assert.True(GameObject.Exists(bolt));
        scene.host.StepSeconds(0.2f);
        Assert.False(GameObject.Exists(bolt));
    }
}
