/*
 * Checks the flat list of draw commands that UIDrawList.Build makes from the live canvases. Each
 * test builds a small interface, steps the host so that layout is settled, then builds the list
 * and reads its commands in drawing order, back to front. Several tests change a property and call
 * Build again without a step, so Build must read those values afresh. The last test holds the
 * whole frame, input and layout included, to zero allocations.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Engine.Tests.UI;

public class DrawListTests
{
    private static string Names(UIDrawList list)
    {
        // Reduces the list to one string, so that an order can be compared at a glance: the line's
        // text for a text command, the sprite's name for an image, "?" where there is no sprite.
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
            names.Add(list[i].kind == UIDrawKind.Text ? list[i].line.ToString() : list[i].sprite?.name ?? "?");
        return string.Join(" ", names);
    }

    private static Image Named(GameObject parent, string name)
    {
        Image image = UiBuild.Image(parent, name, 0, 0, 10, 10);
        // The sprite carries the object's name because Names reads the sprite, not the object.
        image.sprite = Sprite.Create(name, name, 10, 10);
        return image;
    }

    [Fact]
    public void Order_IsCanvasesBySortingOrderThenDepthFirst()
    {
        var host = new HeadlessHost();
        // Made first but sorted last, so creation order alone cannot pass the test. The two
        // canvases at 0 tie and keep the order they were made in.
        Canvas overlay = UiBuild.Canvas("Overlay", order: 10);
        Canvas main = UiBuild.Canvas("Main", order: 0);
        Canvas alsoZero = UiBuild.Canvas("AlsoZero", order: 0);
        Named(overlay.gameObject, "o");
        Image a = Named(main.gameObject, "a");
        Named(a.gameObject, "a1");
        Image a2 = Named(a.gameObject, "a2");
        Named(a2.gameObject, "a2x");
        Named(main.gameObject, "b");
        Named(alsoZero.gameObject, "z");
        Image hidden = Named(main.gameObject, "hidden");
        // Two ways to vanish: here the whole object is inactive, while "off" below only has its
        // image disabled. Neither may leave a command.
        hidden.gameObject.SetActive(false);
        Named(main.gameObject, "off").enabled = false;
        host.Step();

        var list = new UIDrawList();
        list.Build();
        Assert.Equal("a a1 a2 a2x b z o", Names(list));

        // Takes effect at the next Build, with no step in between.
        overlay.sortingOrder = -1;
        list.Build();
        Assert.Equal("o a a1 a2 a2x b z", Names(list));
    }

    [Fact]
    public void Commands_CarryScreenPlacementTurnAndGroupOpacity()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas(scale: 2f);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        RectTransform panel = UiBuild.Box(canvas.gameObject, "Panel", 10, 20, 100, 50);
        var inner = panel.gameObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        Image image = panel.gameObject.AddComponent<Image>();
        image.color = new Color(1, 0, 0, 0.8f);
        // Moving the pivot to the centre leaves the anchored position at (10, 20), so that point
        // is now the panel's middle; at canvas scale 2 it lies at (20, 40) pixels.
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.gameObject.localRotation = 30f;
        panel.gameObject.localScale = new Vector2(2f, 1f);
        host.Step();

        var list = new UIDrawList();
        list.Build();
        UIDrawCommand cmd = Assert.Single(list.Commands);
        Assert.Equal(new Vector2(20, 40), cmd.origin);           // the pivot, in pixels
        Assert.Equal(30f, cmd.rotation, 3);
        Assert.Equal(new Rect(-200, -50, 400, 100), cmd.rect);   // 100 × 50 units, ×2 x scale, ×2 canvas
        // The opacities of nested groups multiply: 0.5 × 0.5 = 0.25, times the image's own 0.8
        // gives 0.2. The colour channels stay as they were.
        Assert.Equal(0.8f * 0.25f, cmd.color.a, 4);
        Assert.Equal(1f, cmd.color.r);

        // A fully transparent group yields no command at all, rather than an invisible one.
        inner.alpha = 0f;
        list.Build();
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void SlicedAndFilledImages_ScaleBordersAndCutTheSprite()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas(scale: 1.5f);
        // A border of 32 sprite pixels therefore ends up 32 × 0.75 = 24 screen pixels wide.
        Sprite panelSprite = Sprite.Create("Panel", "Panel", 96, 96, pixelsPerUnit: 200, border: new Vector4(32, 32, 32, 32));
        Image sliced = UiBuild.Image(canvas.gameObject, "Frame", 0, 0, 300, 200);
        sliced.sprite = panelSprite;
        sliced.type = Image.Type.Sliced;
        Image bar = UiBuild.Image(canvas.gameObject, "Bar", 0, 300, 200, 20);
        bar.sprite = Sprite.Create("Bar", "Bar", 64, 8);
        bar.type = Image.Type.Filled;
        bar.fillAmount = 0.25f;
        host.Step();

        var list = new UIDrawList();
        list.Build();
        Assert.Equal(2, list.Count);
        // 200 sprite pixels per unit against 100: borders show at half their pixels, then × 1.5.
        Assert.Equal(Image.Type.Sliced, list[0].imageType);
        Assert.Equal(0.75f, list[0].borderScale, 4);
        Assert.Equal(new Rect(0, 0, 450, 300), list[0].rect);
        // A quarter of 200 units is 50, or 75 pixels at scale 1.5. The uv is cut by the same
        // quarter, so the sprite is cropped and not squeezed.
        Assert.Equal(new Rect(0, 0, 75, 30), list[1].rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), list[1].uv);

        bar.fillOrigin = 1;   // from the right
        list.Build();
        // The full bar is 300 pixels wide, so the last quarter starts at 300 − 75 = 225, and its
        // uv at 0.75.
        Assert.Equal(new Rect(225, 0, 75, 30), list[1].rect);
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 1), list[1].uv);
    }

    /// <summary>
    /// h and v are the shares of the free space left of and below the text: 0 puts it against the
    /// left or bottom edge, 1 against the right or top.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Text_LinesAreWrappedAndAligned(TextAnchor alignment, float h, float v)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Text label = UiBuild.Label(canvas.gameObject, "Label", "Level complete\nwell done", 0, 0, 200, 200, size: 20);
        label.alignment = alignment;
        host.Step();

        var list = new UIDrawList();
        list.Build();
        Assert.Equal("Level complete well done", Names(list));
        float lineHeight = label.LineHeight(20);
        float block = 2 * lineHeight;
        // Top edge of the block of two lines. With v = 1 it is 200, the label's top; with v = 0 it
        // is the block's own height, so the block rests on the bottom.
        float top = 200 - (200 - block) * (1 - v);
        for (int i = 0; i < 2; i++)
        {
            Rect r = list[i].rect;
            Assert.Equal(20f, r.height, 3);
            Assert.Equal(20f, list[i].fontSize, 3);
            Assert.Equal((200 - r.width) * h, r.x, 2);
            float lineTop = top - i * lineHeight;
            // The 20-pixel rect sits in the middle of its line, so half of the extra line height
            // lies above it.
            Assert.Equal(lineTop - (lineHeight - 20) / 2, r.yMax, 2);
        }
    }

    [Fact]
    public void Text_EffectsDrawBehindTheLetters()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Text label = UiBuild.Label(canvas.gameObject, "Label", "Score", 0, 0, 200, 40);
        label.effect = TextEffect.Outline;
        label.effectColor = Color.Black;
        host.Step();
        var list = new UIDrawList();
        list.Build();
        // Four outline copies and the letters themselves. The letters come last, or the outline
        // would cover them.
        Assert.Equal(5, list.Count);
        for (int i = 0; i < 4; i++)
            Assert.Equal(Color.Black, list[i].color);
        Assert.Equal(Color.White, list[4].color);

        label.effect = TextEffect.Shadow;
        list.Build();
        Assert.Equal(2, list.Count);
        // The shadow lies one pixel right of the letters and one below, as y grows upwards.
        Assert.Equal(list[1].rect.x + 1, list[0].rect.x, 3);
        Assert.Equal(list[1].rect.y - 1, list[0].rect.y, 3);
    }

    [Fact]
    public void Mask_ClipsDrawingBelowIt()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Image view = UiBuild.Image(canvas.gameObject, "View", 10, 10, 100, 100);
        view.gameObject.AddComponent<RectMask2D>();
        UiBuild.Image(view.gameObject, "Inside", 0, 0, 10, 10);
        host.Step();
        var list = new UIDrawList();
        list.Build();
        // The mask clips its descendants but not the image on its own object. The clip is the
        // mask's rect in screen pixels.
        Assert.False(list[0].clipped);
        Assert.True(list[1].clipped);
        Assert.Equal(new Rect(10, 10, 100, 100), list[1].clip);
    }

    [Fact]
    public void Frames_AllocateNothingOnceWarm()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = ScaleMode.ScaleWithScreenSize;
        RectTransform column = UiBuild.Box(canvas.gameObject, "Column", 0, 0, 300, 600);
        column.gameObject.AddComponent<VerticalLayoutGroup>().spacing = 4;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            Button b = UiBuild.Button(column.gameObject, "B" + i, 0, 0, 100, 30, () => { });
            UiBuild.Label(b.gameObject, "Label", "Level " + i, 0, 0, 100, 30).effect = TextEffect.Shadow;
        }
        UiBuild.Image(canvas.gameObject, "Bar", 0, 700, 200, 20).gameObject.AddComponent<Slider>();
        // One list serves all frames, so that its storage can be reused once it has grown.
        var list = new UIDrawList();

        void Frame(int i)
        {
            // Pointer, button and scroll change on different rhythms, so that hovering, pressing
            // and scrolling paths run in many combinations.
            host.SetPointer(new Vector2(50, 30 + i % 200));
            host.SetButton(i % 3 == 0);
            UIScroll.SetScroll(i % 5 == 0 ? 1 : 0);
            host.Step();
            list.Build();
        }
        // The runtime's own first-use work (tiered compilation) allocates for a while; a frame
        // that allocates would do so in every round, so the quietest round must be silent.
        long quietest = long.MaxValue;
        for (int round = 0; round < 8; round++)
        {
            // Counts this thread's allocations only, so work on other threads does not disturb the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
                Frame(i);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
