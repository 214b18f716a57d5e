/*
 * Assembles a fixed demonstration scene from code. Build makes the camera, then BuildWorld places
 * objects in world units and BuildInterface hangs widgets under one canvas in reference pixels.
 * The chip row, special chips, bolt, sparks and bubble are all placed relative to ChipRowY, so
 * they move together if it changes. While the scene runs, the button's click listener calls
 * PressCounter.Count, which raises a number and rewrites the button's label.
 */
using System.Numerics;
using Cascade.Engine;
using Cascade.Game;

namespace Cascade.Desktop.Scenes;

/// <summary>
/// A showcase of every renderer and widget kind the game draws with: sprites on two layers, a line,
/// a particle burst, world text, a nine-slice panel with text, a button that counts its presses,
/// a slider, a layout group and a clip playing. The window test reads its pixels, so the places
/// and colours here are part of that test's contract.
/// </summary>
internal static class GalleryScene
{
    /// <summary>
    /// Taken from the game's list, so the length of the row and the sprite names follow it. The
    /// readonly keyword fixes the reference, not the elements, so writing to an element here would
    /// change the shared array.
    /// </summary>
    public static readonly string[] ChipColours = FieldAssistant.chipTypes;
    public const float ChipRowY = 0f;
    public const float ChipSpacing = 0.8f;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        // Half the view's height, so the view is 10 units high; a window 1280 pixels high then
        // shows 128 pixels per unit.
        camera.orthographicSize = 5f;
        camera.backgroundColor = Color.FromBytes(24, 26, 46);

        BuildWorld();
        BuildInterface();
    }

    private static void BuildWorld()
    {
        var background = new GameObject("Background");
        SpriteRenderer back = background.AddComponent<SpriteRenderer>();
        back.sprite = SpriteLibrary.Get("Background");
        back.sortingLayerName = "Background";
        // 720×1280 px at 100 px per unit is 7.2×12.8 units: a little more than the 10-unit-high view.
        background.localScale = new Vector2(1f, 1f);

        // Cells on the board layer, chips above them on the chip layer.
        for (int i = 0; i < ChipColours.Length; i++)
        {
            // Centres the row on x = 0 for odd and even lengths alike. With six entries the
            // factors run from -2.5 to 2.5, placing chips from -2 to 2; the float divisor keeps
            // the half steps.
            var position = new Vector2((i - (ChipColours.Length - 1) / 2f) * ChipSpacing, ChipRowY);
            var cell = new GameObject("Cell" + i) { position = position };
            SpriteRenderer cellRenderer = cell.AddComponent<SpriteRenderer>();
            cellRenderer.sprite = SpriteLibrary.Get(i % 2 == 0 ? "SlotLight" : "SlotDark");
            // Cell and chip share one position, so the sorting layers, not the places, put the
            // chip on top.
            cellRenderer.sortingLayerName = "Board";

            var chip = new GameObject("Chip" + ChipColours[i]) { position = position };
            SpriteRenderer chipRenderer = chip.AddComponent<SpriteRenderer>();
            // The name is built from the colour, so each entry of ChipColours needs a sprite
            // called SimpleChip plus that entry.
            chipRenderer.sprite = SpriteLibrary.Get("SimpleChip" + ChipColours[i]);
            chipRenderer.sortingLayerName = "Chips";
            // Below half of ChipSpacing, so neighbouring circles stay apart: 0.8 between centres
            // less two radii of 0.3 leaves 0.2.
            chip.AddComponent<CircleCollider2D>().radius = 0.3f;
        }

        // Special chips below the row; the colour bomb pulses with the hint clip.
        string[] specials = ["SimpleBombRed", "CrossBombBlue", "ColorBombPurple"];
        for (int i = 0; i < specials.Length; i++)
        {
            // Subtracting 1 centres exactly three entries, at x = -1.2, 0 and 1.2; a different
            // count needs a different offset.
            var special = new GameObject(specials[i]) { position = new Vector2((i - 1) * 1.2f, ChipRowY - 1.4f) };
            SpriteRenderer r = special.AddComponent<SpriteRenderer>();
            r.sprite = SpriteLibrary.Get(specials[i]);
            r.sortingLayerName = "Chips";
            // Index 2 is ColorBombPurple; reordering the array would give the clip to another
            // chip.
            if (i == 2)
            {
                Animation animation = special.AddComponent<Animation>();
                animation.Play("Flashing");
            }
        }

        // A lightning bolt across the gap between the chip row and the special chips.
        var bolt = new GameObject("Bolt");
        LineRenderer line = bolt.AddComponent<LineRenderer>();
        line.sortingLayerName = "Effects";
        line.startWidth = 0.12f;
        line.endWidth = 0.04f;
        line.startColor = Color.FromBytes(255, 240, 140);
        line.endColor = Color.FromBytes(140, 200, 255);
        // The points zigzag between 0.55 and 0.85 below the chip row, around the midpoint of the
        // 1.4 units down to the special chips. No sprite is assigned, and a line without one is
        // drawn as a plain strip with round caps.
        line.SetPositions([
            new Vector2(-2.2f, ChipRowY - 0.7f), new Vector2(-1.3f, ChipRowY - 0.55f), new Vector2(-0.5f, ChipRowY - 0.85f),
            new Vector2(0.4f, ChipRowY - 0.6f), new Vector2(1.3f, ChipRowY - 0.8f), new Vector2(2.2f, ChipRowY - 0.65f)]);

        // A looping burst of sparks.
        var sparks = new GameObject("Sparks") { position = new Vector2(0f, ChipRowY + 1.6f) };
        ParticleSystem particles = sparks.AddComponent<ParticleSystem>();
        particles.sortingLayerName = "Effects";
        particles.sprite = SpriteLibrary.Get("Spark");
        particles.burstCount = 24;
        particles.emissionRate = 20f;
        particles.loop = true;
        particles.duration = 1f;
        particles.startLifetime = 0.9f;
        particles.startSpeedMin = 0.8f;
        particles.startSpeedMax = 1.8f;
        particles.gravity = -1.5f;
        particles.startSize = 0.45f;
        particles.endSize = 0.1f;
        particles.startColor = Color.FromBytes(255, 220, 120);
        // The last byte is alpha: ending at 0 lets a spark fade out over its lifetime instead of
        // vanishing abruptly.
        particles.endColor = Color.FromBytes(255, 120, 60, 0);

        // A floating score bubble.
        var bubble = new GameObject("Bubble") { position = new Vector2(1.8f, ChipRowY + 0.9f) };
        WorldText text = bubble.AddComponent<WorldText>();
        text.text = "+120";
        text.fontSize = 0.45f;
        text.bold = true;
        text.color = Color.FromBytes(255, 230, 90);
        text.outlineColor = Color.FromBytes(80, 30, 0);
        // A fraction of the font size, not a world length: 0.08 of 0.45 is 0.036 units.
        text.outlineWidth = 0.08f;
        text.sortingLayerName = "Foreground";
    }

    private static void BuildInterface()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        // Sizes and offsets below are written for a canvas of this size, and the scaler adapts
        // them to the window.
        scaler.referenceResolution = new Vector2(720, 1280);
        scaler.matchWidthOrHeight = 0.5f;

        // A nine-slice panel across the top with a title.
        RectTransform panel = RectTransform.Create("Panel", canvasObject);
        // Anchored to the top centre, so the negative y offset moves the panel down into the
        // screen; widgets anchored to the bottom use positive offsets.
        panel.AnchorAt(new Vector2(0.5f, 1f), new Vector2(640, 200), new Vector2(0, -40));
        Image panelImage = panel.gameObject.AddComponent<Image>();
        panelImage.sprite = SpriteLibrary.Get("Panel");
        panelImage.type = Image.Type.Sliced;

        Text title = Label(panel.gameObject, "Title", "Cascade gallery", 48, bold: true);
        // Anchored to the panel, not the canvas, as the panel is its parent; the title hangs from
        // the panel's top edge and the subtitle rises from its bottom edge.
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(600, 80), new Vector2(0, -28));
        title.color = Color.FromBytes(88, 44, 140);
        Text subtitle = Label(panel.gameObject, "Subtitle", "Every renderer and widget the game draws with", 24, bold: false);
        subtitle.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(600, 60), new Vector2(0, 30));
        subtitle.color = Color.FromBytes(70, 60, 90);

        // Booster icons in a horizontal layout group.
        RectTransform row = RectTransform.Create("Boosters", canvasObject);
        row.AnchorAt(new Vector2(0.5f, 1f), new Vector2(600, 110), new Vector2(0, -275));
        HorizontalLayoutGroup layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // With control of both axes off, the slots keep the 100 by 100 set on them. Five icons and
        // four gaps of 20 take 580 of the row's 600, so a sixth would not fit.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        foreach (string icon in new[] { "BoosterCut", "BoosterFinger", "BoosterSwitch", "BoosterBombs", "BoosterShake" })
        {
            RectTransform slot = RectTransform.Create(icon, row.gameObject);
            slot.sizeDelta = new Vector2(100, 100);
            slot.gameObject.AddComponent<Image>().sprite = SpriteLibrary.Get(icon);
        }

        // A button that counts its presses.
        RectTransform buttonRect = RectTransform.Create("CountButton", canvasObject);
        buttonRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 250));
        Image buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = SpriteLibrary.Get("ButtonGreen");
        buttonImage.type = Image.Type.Sliced;
        Button button = buttonRect.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        Text buttonLabel = Label(buttonRect.gameObject, "Label", "Pressed 0 times", 36, bold: true);
        buttonLabel.rectTransform.StretchToParent();
        buttonLabel.raycastTarget = false;
        PressCounter counter = buttonRect.gameObject.AddComponent<PressCounter>();
        counter.label = buttonLabel;
        // The counter already has its label by now, so the first press can update the text.
        button.onClick.AddListener(counter.Count);

        // A slider, half full.
        RectTransform sliderRect = RectTransform.Create("Slider", canvasObject);
        sliderRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(480, 36), new Vector2(0, 120));
        Image track = sliderRect.gameObject.AddComponent<Image>();
        track.sprite = SpriteLibrary.Get("ScoreBarBack");
        track.type = Image.Type.Sliced;
        RectTransform fill = RectTransform.Create("Fill", sliderRect.gameObject);
        fill.StretchToParent();
        Image fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = SpriteLibrary.Get("ScoreBarFill");
        fillImage.type = Image.Type.Sliced;
        // The fill lies over the track, so it must not catch the pointer; presses there reach the
        // track, whose object carries the slider.
        fillImage.raycastTarget = false;
        Slider slider = sliderRect.gameObject.AddComponent<Slider>();
        // The slider shows its value through this rectangle, a child stretched over the track, so
        // 0.5 covers half of it.
        slider.fillRect = fill;
        slider.value = 0.5f;
    }

    /// <summary>
    /// Makes a centred white text under the parent and returns it unplaced: the caller must anchor
    /// or stretch its rectangle, and may replace the colour.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, int size, bool bold)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        Text text = rect.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.bold = bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.White;
        // Text takes no pointer hits, so a press on the button's caption reaches the button behind
        // it.
        text.raycastTarget = false;
        return text;
    }
}

/// <summary>Counts the presses of the gallery's button on its label.</summary>
internal sealed class PressCounter : Component
{
    /// <summary>
    /// Set by the code that builds the button; while it is null, presses are still counted but not
    /// shown.
    /// </summary>
    public Text? label;
    public int presses;

    public void Count()
    {
        presses++;
        // Only 1 takes the singular. The caption the builder writes, "Pressed 0 times", follows
        // the same wording, since this text is first set on a press.
        if (label is not null)
            label.text = presses == 1 ? "Pressed 1 time" : $"Pressed {presses} times";
    }
}
