using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Ties a button to an on/off setting: a press flips it (applied and stored at once), and the
/// button shows the state in its sprite and its state text whenever it is shown or the setting
/// changes elsewhere (F11 flips fullscreen from anywhere).
/// </summary>
public sealed class SettingToggle : Component
{
    public Setting? setting;
    public Button? button;
    public Image? image;
    public Text? state;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public string onText = "On";
    public string offText = "Off";

    private int shown = -1;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(Flip);
    }

    private void Flip()
    {
        if (setting is null)
            return;
        GameSettings.Toggle(setting);
        Show();
    }

    protected override void OnEnable()
    {
        shown = -1;
        Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        if (setting is null)
            return;
        int on = GameSettings.IsOn(setting) ? 1 : 0;
        if (on == shown)
            return;
        shown = on;
        if (image is not null && (on == 1 ? onSprite : offSprite) is { } sprite)
            image.sprite = sprite;
        if (state is not null)
            state.text = on == 1 ? onText : offText;
    }
}
