using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// Ties a slider to a level setting (0 to 100): it shows the stored value whenever it is shown,
/// and a change applies at once. The value is stored once the pointer lets go, not on every frame
/// of a drag.
/// </summary>
public sealed class SettingSlider : Component
{
    public Setting? setting;
    public Slider? slider;

    private bool unsaved;

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        slider?.onValueChanged.AddListener(Changed);
    }

    protected override void OnEnable()
    {
        if (setting is not null && slider is not null)
            slider.SetValueWithoutNotify(GameSettings.Get(setting));
    }

    private void Changed(float value)
    {
        if (setting is null)
            return;
        GameSettings.Set(setting, (int)MathF.Round(value), store: false);
        unsaved = true;
    }

    protected override void Update()
    {
        if (unsaved && !Input.GetMouseButton(0) && Input.touchCount == 0)
            Save();
    }

    protected override void OnDisable()
    {
        if (unsaved)
            Save();
    }

    private void Save()
    {
        unsaved = false;
        if (setting is not null && slider is not null)
            GameSettings.Set(setting, (int)MathF.Round(slider.value));
    }
}
