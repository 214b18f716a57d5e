/*
 * Turns a node of the interface files into a working control on a given game object: first the
 * pictures, areas and texts, then the Slider or Button, and last the SettingSlider or
 * SettingToggle that links it to its setting. Both builders look the setting up first, through
 * ReadSetting, which gives null for a name that does not fit the control. The control is then
 * still built in full, but it cannot be used and gets no link, so the page keeps its layout.
 */
using System.Numerics;
using Cascade.Engine;
using static Cascade.Game.JsonTree;

namespace Cascade.Game;

/// <summary>
/// The interface files' widgets for the player's settings: a "slider" for a level setting
/// (a bar, its fill and a handle) and a "toggle" for an on/off one (a button with a label and
/// its state). Each names its setting in "setting"; see <see cref="GameSettings"/>.
/// </summary>
internal static class SettingWidgets
{
    public static readonly string[] SliderFields = ["setting", "sprite", "color", "fillSprite", "fillColor", "handleSprite", "handleColor", "handleSize"];
    public static readonly string[] ToggleFields = ["setting", "sprite", "onSprite", "color", "label", "labelSize", "labelColor", "onText", "offText"];

    // The fill keeps clear of the bar's rim; the handle rides on the fill's end.
    private const float FillInset = 6f;
    /// <summary>
    /// Kept free at the toggle's left edge, before the label, and at its right edge, after the
    /// state.
    /// </summary>
    private const float TogglePadding = 28f;
    /// <summary>
    /// The state's column ends 28 from the right edge and starts 28 + 110 = 138 from it, which is
    /// just where the label's area ends, so the two texts have separate areas.
    /// </summary>
    private const float StateWidth = 110f;
    private static readonly Color LabelOutline = new(0.1f, 0.05f, 0.2f, 0.55f);

    /// <summary>
    /// Builds bar, fill and handle as separate objects before the Slider is added, because the
    /// Slider needs the fill and handle rects to move. Fields left out of the node fall back to the
    /// sprite names, white and sizes given here.
    /// </summary>
    public static void BuildSlider(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Setting? setting = ReadSetting(reader, node, path, SettingKind.Level, "slider");
        InterfaceWidgets.AddImage(build, node, path, obj, "ScoreBarBack", Color.White, raycastByDefault: true);

        RectTransform fillArea = RectTransform.Create("Fill Area", obj);
        fillArea.StretchToParent(FillInset, FillInset, FillInset, FillInset);
        RectTransform fill = RectTransform.Create("Fill", fillArea.gameObject);
        // With no size of its own the fill covers just the span its anchors give it, so it adds no
        // length beyond the slider's value.
        fill.sizeDelta = Vector2.Zero;
        Image fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.sprite = build.SpriteField(node, path, "fillSprite", "ScoreBarFill");
        fillImage.color = reader.Colour(node, path, "fillColor", Color.White);
        // Slicing needs a border; a sprite without one, or no sprite, is drawn simply.
        fillImage.type = fillImage.sprite is { hasBorder: true } ? Image.Type.Sliced : Image.Type.Simple;
        // Only the bar's own image is left to take the pointer, so a press on the fill or the
        // handle counts as a press on the bar.
        fillImage.raycastTarget = false;

        RectTransform handleArea = RectTransform.Create("Handle Area", obj);
        // A line through the bar's middle: the slider stretches the handle along it, so the
        // handle's own size is all its height.
        handleArea.anchorMin = new Vector2(0f, 0.5f);
        handleArea.anchorMax = new Vector2(1f, 0.5f);
        // Anchored to both ends of the bar, the line is 2 * 6 = 12 shorter than it, the same inset
        // as the fill area, so handle and fill end at the same place.
        handleArea.sizeDelta = new Vector2(-2f * FillInset, 0f);
        RectTransform handle = RectTransform.Create("Handle", handleArea.gameObject);
        float handleSize = reader.Number(node, path, "handleSize", 64f, 1f, 400f);
        handle.sizeDelta = new Vector2(handleSize, handleSize);
        Image handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.sprite = build.SpriteField(node, path, "handleSprite", "LevelNode");
        handleImage.color = reader.Colour(node, path, "handleColor", Color.White);
        handleImage.preserveAspect = true;
        handleImage.raycastTarget = false;

        Slider slider = obj.AddComponent<Slider>();
        slider.targetGraphic = handleImage;
        slider.minValue = 0f;
        slider.maxValue = GameSettings.LevelMax;
        // Settings are stored as integers, and SettingSlider rounds the value it gets.
        slider.wholeNumbers = true;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Without a setting there is nothing to read or store, so the slider stays visible but
        // does not react.
        if (setting is null)
        {
            slider.interactable = false;
            return;
        }
        // Shown only until SettingSlider is enabled with its setting assigned; its OnEnable then
        // puts in the stored value.
        slider.SetValueWithoutNotify(setting.defaultValue);
        // Added after the Slider, so that its Awake, which looks for one on the same object when
        // the field is empty, can find it and listen for changes.
        SettingSlider tie = obj.AddComponent<SettingSlider>();
        tie.slider = slider;
        tie.setting = setting;
    }

    /// <summary>
    /// Builds the button with a label on the left and the state on the right. SettingToggle later
    /// writes the state text and swaps the sprite, so both start in their off or empty form.
    /// </summary>
    public static void BuildToggle(InterfaceBuild build, Node node, string path, GameObject obj)
    {
        InterfaceFieldReader reader = build.reader;
        Setting? setting = ReadSetting(reader, node, path, SettingKind.Switch, "toggle");
        Image image = InterfaceWidgets.AddImage(build, node, path, obj, "Button", Color.White, raycastByDefault: true);
        Button button = obj.AddComponent<Button>();
        button.targetGraphic = image;

        int labelSize = reader.Integer(node, path, "labelSize", 36, 4, 400);
        Color labelColor = reader.Colour(node, path, "labelColor", Color.White);
        string label = reader.Text(node, path, "label", allowEmpty: true) ?? string.Empty;
        Text labelText = AddLabel(obj, "Label", label, labelSize, labelColor, TextAnchor.MiddleLeft);
        RectTransform.Of(labelText.gameObject).StretchToParent(TogglePadding, 6f, TogglePadding + StateWidth, 6f);
        // Empty until SettingToggle first shows the setting; a toggle without a setting keeps it
        // empty.
        Text state = AddLabel(obj, "State", string.Empty, labelSize, labelColor, TextAnchor.MiddleRight);
        RectTransform stateRect = RectTransform.Of(state.gameObject);
        stateRect.anchorMin = new Vector2(1f, 0f);
        stateRect.anchorMax = new Vector2(1f, 1f);
        stateRect.pivot = new Vector2(1f, 0.5f);
        // The anchors span the full height, so -12 leaves 6 free above and below, as for the
        // label.
        stateRect.sizeDelta = new Vector2(StateWidth, -12f);
        stateRect.anchoredPosition = new Vector2(-TogglePadding, 0f);

        if (setting is null)
        {
            button.interactable = false;
            return;
        }
        SettingToggle tie = obj.AddComponent<SettingToggle>();
        tie.button = button;
        tie.setting = setting;
        tie.image = image;
        tie.state = state;
        // The button's ordinary sprite doubles as the off look, so the node has a field only for
        // the on sprite.
        tie.offSprite = image.sprite;
        tie.onSprite = build.SpriteField(node, path, "onSprite", "ButtonGreen");
        // A missing text keeps the default that SettingToggle itself holds, "On" here and "Off"
        // below.
        tie.onText = reader.Text(node, path, "onText", allowEmpty: true) ?? tie.onText;
        tie.offText = reader.Text(node, path, "offText", allowEmpty: true) ?? tie.offText;
    }

    /// <summary>
    /// Gives the setting only when the name is known and its kind fits the control: a level setting
    /// named by a toggle is refused just like an unknown name. Callers must handle null by
    /// disabling the control.
    /// </summary>
    private static Setting? ReadSetting(InterfaceFieldReader reader, Node node, string path, SettingKind kind, string what)
    {
        string? name = reader.RequiredName(node, path, "setting", $"the {what}'s setting (it is shown disabled)");
        if (name is null)
            return null;
        if (GameSettings.TryFind(name, out Setting setting) && setting.kind == kind)
            return setting;
        // The field is sure to exist here, since a name was just read from it; its own line is
        // reported rather than the node's.
        reader.Report(node.Find("setting")!.Value.value.line, InterfaceFieldReader.Join(path, "setting"),
            $"\"{name}\" is not a setting a {what} can show (known: {GameSettings.KnownNames(kind)}); the {what} is shown disabled");
        return null;
    }

    private static Text AddLabel(GameObject parent, string name, string value, int size, Color color, TextAnchor alignment)
    {
        RectTransform rt = RectTransform.Create(name, parent);
        Text text = rt.gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.bold = true;
        text.color = color;
        text.alignment = alignment;
        text.resizeTextForBestFit = true;
        // The smallest size may not exceed the wanted one: size 36 can shrink to 16, while size 10
        // stays at 10.
        text.resizeTextMinSize = Math.Min(16, size);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.effect = TextEffect.Outline;
        text.effectColor = LabelOutline;
        text.effectDistance = new Vector2(2f, -2f);
        // Presses go through the text to the button's image.
        text.raycastTarget = false;
        return text;
    }
}
