using Cascade.Engine;

namespace Cascade.Game;

/// <summary>One sound effect: its name, as the game asks for it and designers list its clips
/// under, and the audio assistant's array of variants it stands for.</summary>
public sealed class SoundSlot(string name, Func<AudioAssistant, AudioClip?[]> get, Action<AudioAssistant, AudioClip?[]> set)
{
    public readonly string name = name;

    public AudioClip?[] Get(AudioAssistant assistant) => get(assistant);

    public void Set(AudioAssistant assistant, AudioClip?[] clips) => set(assistant, clips);
}

/// <summary>
/// The sound effects. A new sound is one constant and one row here plus its variants field on
/// the audio assistant; the assistant's table, the audio design file and the content generator
/// all read this list.
/// </summary>
public static class Sounds
{
    public const string ChipHit = "ChipHit";
    public const string ChipCrush = "ChipCrush";
    public const string SwapSuccess = "SwapSuccess";
    public const string SwapFailed = "SwapFailed";
    public const string BombCrush = "BombCrush";
    public const string CrossBombCrush = "CrossBombCrush";
    public const string ColorBombCrush = "ColorBombCrush";
    public const string CreateBomb = "CreateBomb";
    public const string CreateCrossBomb = "CreateCrossBomb";
    public const string CreateColorBomb = "CreateColorBomb";
    public const string TimeWarrning = "TimeWarrning";
    public const string YouWin = "YouWin";
    public const string YouLose = "YouLose";

    public static readonly SoundSlot[] all =
    [
        new(ChipHit, a => a.chipHit, (a, v) => a.chipHit = v),
        new(ChipCrush, a => a.chipCrush, (a, v) => a.chipCrush = v),
        new(SwapSuccess, a => a.swapSuccess, (a, v) => a.swapSuccess = v),
        new(SwapFailed, a => a.swapFailed, (a, v) => a.swapFailed = v),
        new(BombCrush, a => a.bombCrush, (a, v) => a.bombCrush = v),
        new(CrossBombCrush, a => a.crossBombCrush, (a, v) => a.crossBombCrush = v),
        new(ColorBombCrush, a => a.colorBombCrush, (a, v) => a.colorBombCrush = v),
        new(CreateBomb, a => a.createBomb, (a, v) => a.createBomb = v),
        new(CreateCrossBomb, a => a.createCrossBomb, (a, v) => a.createCrossBomb = v),
        new(CreateColorBomb, a => a.createColorBomb, (a, v) => a.createColorBomb = v),
        new(TimeWarrning, a => a.timeWarrning, (a, v) => a.timeWarrning = v),
        new(YouWin, a => a.youWin, (a, v) => a.youWin = v),
        new(YouLose, a => a.youLose, (a, v) => a.youLose = v),
    ];

    /// <summary>The sound names, in table order.</summary>
    public static string[] Names()
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
            names[i] = all[i].name;
        return names;
    }
}
