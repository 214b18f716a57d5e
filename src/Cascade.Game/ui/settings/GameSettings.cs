using Cascade.Engine;

namespace Cascade.Game;

/// <summary>How a setting is shown and kept: a level from 0 to 100 (a slider) or on/off (a toggle).</summary>
public enum SettingKind
{
    Level,
    Switch,
}

/// <summary>One player setting: its name in the interface files, its preferences key, its kind
/// and default, and what applies it to the running game.</summary>
public sealed record Setting(string name, string key, SettingKind kind, int defaultValue, Action<int> apply)
{
    public int max => kind == SettingKind.Level ? GameSettings.LevelMax : 1;
}

/// <summary>
/// The player's settings, one row each: kept in the preferences store as integers (a missing
/// entry takes the row's default), applied to the game the moment they change and again when a
/// game scene starts. The desktop reads <see cref="fullscreen"/> each frame and follows it.
/// </summary>
public static class GameSettings
{
    public const int LevelMax = 100;

    public static readonly Setting MusicVolume = new("musicVolume", "Music_Volume", SettingKind.Level, 80, ApplyMusic);
    public static readonly Setting EffectsVolume = new("effectsVolume", "Effects_Volume", SettingKind.Level, 100, ApplyEffects);
    public static readonly Setting Fullscreen = new("fullscreen", "Fullscreen", SettingKind.Switch, 0, v => fullscreen = v != 0);
    public static readonly Setting ReduceMotion = new("reduceMotion", "Reduce_Motion", SettingKind.Switch, 0, v => Motion.reduced = v != 0);

    public static readonly Setting[] all = [MusicVolume, EffectsVolume, Fullscreen, ReduceMotion];

    /// <summary>Whether the window should fill the screen; the desktop follows it.</summary>
    public static bool fullscreen;

    /// <summary>The setting named <paramref name="name"/> in the interface files.</summary>
    public static bool TryFind(string name, out Setting setting)
    {
        foreach (Setting s in all)
        {
            if (string.Equals(s.name, name, StringComparison.Ordinal))
            {
                setting = s;
                return true;
            }
        }
        setting = MusicVolume;
        return false;
    }

    public static string KnownNames(SettingKind kind)
    {
        var names = new List<string>();
        foreach (Setting s in all)
        {
            if (s.kind == kind)
                names.Add(s.name);
        }
        return string.Join(", ", names);
    }

    /// <summary>The stored value, within the setting's range.</summary>
    public static int Get(Setting setting) => Math.Clamp(Preferences.GetInt(setting.key, setting.defaultValue), 0, setting.max);

    public static bool IsOn(Setting setting) => Get(setting) != 0;

    /// <summary>Applies <paramref name="value"/> at once and, with <paramref name="store"/>, keeps it
    /// in the preferences store (a slider being dragged stores only when it is let go).</summary>
    public static void Set(Setting setting, int value, bool store = true)
    {
        value = Math.Clamp(value, 0, setting.max);
        setting.apply(value);
        if (store)
            Preferences.SetInt(setting.key, value);
    }

    public static void Toggle(Setting setting) => Set(setting, IsOn(setting) ? 0 : 1);

    /// <summary>Applies every stored setting to the game.</summary>
    public static void ApplyAll()
    {
        foreach (Setting s in all)
            s.apply(Get(s));
    }

    private static void ApplyMusic(int level)
    {
        if (AudioAssistant.main is not { } audio)
            return;
        audio.musicVolume = level / (float)LevelMax;
        // A fade under way reads the new volume on its next frame; otherwise the track changes now.
        if (audio.music is { } music && music.clip is not null)
            music.volume = audio.musicVolume;
    }

    private static void ApplyEffects(int level)
    {
        if (AudioAssistant.main?.sfx is { } sfx)
            sfx.volume = level / (float)LevelMax;
    }

    [StaticReset]
    internal static void ResetStatics() => fullscreen = false;
}
