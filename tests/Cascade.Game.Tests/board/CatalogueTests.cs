/*
 * Checks the catalogue that turns named templates into placed objects. Each test starts a new
 * HeadlessHost, creates a ContentAssistant from a template list and then asks it for copies by
 * name, with or without a position and rotation. Create also sets the static
 * ContentAssistant.main, so the host comes first and the tests share the Game collection.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

[Collection("Game")]
public class CatalogueTests
{
    [Fact]
    public void BoardTemplates_CoverEveryNameTheBoardAsksFor()
    {
        _ = new HeadlessHost();
        ContentAssistant catalogue = ContentAssistant.Create(BoardTemplates.Build(new BoardDesign()));

        // Four chip kinds in six colours make 24 templates; the cell, jelly, block, wall and two
        // crush effects bring the total to 30. A new template has to change this number.
        Assert.Equal(30, catalogue.content.Count);
        Assert.NotNull(catalogue.content["SlotEmpty"].GetComponent<Slot>());
        Assert.NotNull(catalogue.content["SlotEmpty"].GetComponent<SlotForChip>());
        Assert.NotNull(catalogue.content["SlotEmpty"].GetComponent<SlotGravity>());
        Assert.NotNull(catalogue.content["SlotEmpty"].GetComponent<SlotGenerator>());
        Assert.NotNull(catalogue.content["Jelly"].GetComponent<Jelly>());
        Assert.NotNull(catalogue.content["Block"].GetComponent<Block>());
        Assert.NotNull(catalogue.content["Wall"].GetComponent<Wall>());
        Assert.NotNull(catalogue.content["BlockCrush"].GetComponent<ParticleSystem>());
        Assert.NotNull(catalogue.content["JellyCrush"].GetComponent<ParticleSystem>());
        foreach (string kind in new[] { "SimpleChip", "SimpleBomb", "CrossBomb", "ColorBomb" })
        {
            for (int id = 0; id < 6; id++)
            {
                // Catalogue keys join kind and colour without a separator, such as SimpleChipRed,
                // even where the placed object is later named with an underscore.
                GameObject t = catalogue.content[kind + FieldAssistant.chipTypes[id]];
                Chip chip = t.GetComponent<Chip>()!;
                Assert.Equal((id, kind), (chip.id, chip.chipType));
                Assert.NotNull(t.GetComponent<CircleCollider2D>());
                Assert.Equal(kind, t.GetComponent<ChipBehaviour>()!.ChipTypeName);
            }
        }
    }

    [Fact]
    public void GetItem_MakesIndependentPlacedCopies()
    {
        _ = new HeadlessHost();
        ContentAssistant catalogue = ContentAssistant.Create(BoardTemplates.Build(new BoardDesign()));
        Assert.Same(catalogue, ContentAssistant.main);

        GameObject? wall = catalogue.GetItem("Wall", new Vector2(1f, 2f), -90f);
        Slot? a = catalogue.GetItem<Slot>("SlotEmpty");
        Slot? b = catalogue.GetItem<Slot>("SlotEmpty", new Vector2(3f, 0f));

        Assert.Equal(new Vector2(1f, 2f), wall!.position);
        Assert.Equal(-90f, wall.rotation);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        // Each copy needs its own neighbour table; with a shared one, linking one cell would
        // change the links of another.
        Assert.NotSame(a.nearSlot, b.nearSlot);
        // The reference inside a copy must point to the copy's own holder, not to that of the
        // template or of another cell.
        Assert.Same(a.GetComponent<SlotForChip>(), a.slotForChip);
        Assert.Equal(new Vector2(3f, 0f), b.transform.position);
        // A known name whose object lacks the requested component gives null, just as an unknown
        // name does.
        Assert.Null(catalogue.GetItem<Jelly>("SlotEmpty"));
    }

    [Fact]
    public void Catalogue_StopsAtARepeatedName_AndReportsUnknownNamesOnce()
    {
        _ = new HeadlessHost();
        var log = new List<LogEntry>();
        Log.Subscribe(log.Add);
        // Registration ends at the second A, so C after it is not registered although its own name
        // is unique.
        ContentAssistant catalogue = ContentAssistant.Create(
            [GameObject.CreateTemplate("A"), GameObject.CreateTemplate("B"), GameObject.CreateTemplate("A"), GameObject.CreateTemplate("C")]);

        Assert.Equal(["A", "B"], catalogue.content.Keys.Order());
        Assert.Null(catalogue.GetItem("C"));
        Assert.Null(catalogue.GetItem("C", Vector2.One));
        // One error is for the repeated A and one for C. The second request for C still returns
        // null but adds no message.
        Assert.Equal(2, log.Count(e => e.Level == LogLevel.Error));
        Assert.Contains("\"A\"", log[0].Message, StringComparison.Ordinal);
        Assert.Contains("\"C\"", log[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EmptyCatalogue_FailsEveryRequest()
    {
        _ = new HeadlessHost();
        ContentAssistant catalogue = ContentAssistant.Create([]);
        Assert.Empty(catalogue.content);
        Assert.Null(catalogue.GetItem("SlotEmpty"));
        Assert.Null(catalogue.GetItem<Chip>("SimpleChipRed"));
    }

    private sealed class PlacementProbe : Component
    {
        /// <summary>
        /// NaN equals no expected coordinate, so the test also fails if Awake does not run on the
        /// copy.
        /// </summary>
        public Vector2 seenWhenCreated = new(float.NaN);
        public float turnWhenCreated = float.NaN;

        /// <summary>
        /// Records the placement at the moment of creation; a copy moved into place afterwards
        /// would show the template's position here.
        /// </summary>
        protected override void Awake()
        {
            seenWhenCreated = transform.position;
            turnWhenCreated = gameObject.rotation;
        }
    }

    [Fact]
    public void GetItem_PlacesTheCopyBeforeItsCreationRuns()
    {
        _ = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("Probe");
        template.position = new Vector2(-5f, 5f);
        template.rotation = 30f;
        template.AddComponent<PlacementProbe>();
        ContentAssistant catalogue = ContentAssistant.Create([template]);

        PlacementProbe placed = catalogue.GetItem<PlacementProbe>("Probe", new Vector2(2f, 1f))!;
        // The position given replaces the template's (-5, 5), while the rotation, which was left
        // out, stays at the template's 30.
        Assert.Equal((new Vector2(2f, 1f), 30f), (placed.seenWhenCreated, placed.turnWhenCreated));

        GameObject turned = catalogue.GetItem("Probe", new Vector2(0f, 3f), -90f)!;
        PlacementProbe probe = turned.GetComponent<PlacementProbe>()!;
        // A rotation passed in replaces the template's 30 instead of being added to it, which
        // would give -60.
        Assert.Equal((new Vector2(0f, 3f), -90f), (probe.seenWhenCreated, probe.turnWhenCreated));
    }
}
