using Cascade.Engine;

namespace Cascade.Game;

/// <summary>
/// A button of the in-level screen that starts a booster: it either shows the booster's page
/// (the booster on that page runs while it is shown) or sends a message to its own object, where
/// the booster sitting beside it answers. Which goals offer it is its <see cref="modeMask"/>,
/// read by the <see cref="BoosterList"/> above it.
/// </summary>
public sealed class BoosterButton : Component
{
    public enum BoosterButtonType
    {
        Page = 0,
        Message = 1,
    }

    public BoosterButtonType type;

    /// <summary>The page to show, or the message to send.</summary>
    public string value = string.Empty;

    /// <summary>The goals whose levels offer this button.</summary>
    public FieldTarget[] modeMask = [];

    public Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnPress);
    }

    /// <summary>What a press does: always its action, whatever the board is doing.</summary>
    public void OnPress()
    {
        switch (type)
        {
            case BoosterButtonType.Message:
                // No receiver is no fault: a button may be laid out before its booster exists.
                gameObject.SendMessage(value);
                break;
            case BoosterButtonType.Page:
                UIServer.main?.ShowPage(value);
                break;
        }
    }
}
