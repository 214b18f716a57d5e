/*
 * Checks that a changed setting reaches the sound, the motion or the window flag at once, and that
 * a new game on the same data folder reads it back. The first test works the page with the mouse,
 * reads the folder through a separate PreferencesStore, and then opens a second game on it. The
 * others change a volume under a playing track, flip a shown toggle with F11, and load a small
 * layout whose widget names an unsuitable setting. Stored volumes are whole percentages while the
 * audio side runs from 0 to 1, hence the factor of 100 between the checks.
 */
using System.Numerics;
using Cascade.Engine;

namespace Cascade.Game.Tests;

/// <summary>The settings page: each setting applied the moment it changes and kept for the next run.</summary>
[Collection("Game")]
public class SettingsTests
{
    private const string Card = "SettingsCard/Rows/";

    /// <summary>
    /// Gives the screen point at a share of the slider's width, halfway up its height. For a slider
    /// starting at x = 100 and 200 wide, a share of 0.3 gives x = 160.
    /// </summary>
    private static Vector2 AlongSlider(PauseGame g, string path, float share)
    {
        Rect r = RectTransform.Of(g.Find(path)).screenRect;
        return new Vector2(r.x + r.width * share, r.center.Y);
    }

    [Fact]
    public void Settings_ApplyAtOnce_AndANewGameOnTheSameDataFolderReadsThemBack()
    {
        // A fresh folder name for each run keeps stored values out, which the check against the
        // default volume below depends on.
        string folder = Path.Combine(Path.GetTempPath(), "cascade-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This game is disposed before the folder is read again, so the later checks see what
            // it left on the disk.
            using (var g = new PauseGame(dataFolder: folder))
            {
                Assert.Equal(GameSettings.MusicVolume.defaultValue / 100f, AudioAssistant.main!.musicVolume);
                g.scene.ui.ShowPage("Settings");
                g.Settle();

                // A drag applies as it goes and is stored when let go.
                g.scene.Press(AlongSlider(g, Card + "Music/Slider", 0.9f));
                g.scene.MoveTo(AlongSlider(g, Card + "Music/Slider", 0.3f));
                // The bands around the aimed share allow three percentage points each way, as the
                // pointer need not land on an exact value.
                Assert.InRange(AudioAssistant.main.musicVolume, 0.27f, 0.33f);
                Assert.False(Preferences.HasKey(GameSettings.MusicVolume.key), "stored before the slider was let go");
                g.scene.Release();
                Assert.InRange(Preferences.GetInt(GameSettings.MusicVolume.key), 27, 33);

                // Press and release without a move between them: a plain click on the track must
                // set the value too.
                g.scene.Press(AlongSlider(g, Card + "Effects/Slider", 0.5f));
                g.scene.Release();
                Assert.InRange(AudioAssistant.main.sfx!.volume, 0.47f, 0.53f);

                g.Click(Card + "ReduceMotion");
                Assert.True(Motion.reduced);
                Assert.Equal("On", g.Find(Card + "ReduceMotion/State").GetComponent<Text>()!.text);
                g.Click(Card + "Fullscreen");
                Assert.True(GameSettings.fullscreen);
                g.scene.AssertNoErrors();
            }
            // On the disk, as a file a new run reads.
            var stored = new PreferencesStore(folder);
            Assert.Equal((1, 1), (stored.GetInt(GameSettings.ReduceMotion.key), stored.GetInt(GameSettings.Fullscreen.key)));

            using (var again = new PauseGame(dataFolder: folder))
            {
                Assert.True(Motion.reduced);
                Assert.True(GameSettings.fullscreen);
                Assert.InRange(AudioAssistant.main!.musicVolume, 0.27f, 0.33f);
                Assert.InRange(AudioAssistant.main.sfx!.volume, 0.47f, 0.53f);
                again.scene.ui.ShowPage("Settings");
                again.Settle();
                Slider music = again.Find(Card + "Music/Slider").GetComponent<Slider>()!;
                Assert.InRange(music.value, 27f, 33f);
                Assert.Equal("On", again.Find(Card + "Fullscreen/State").GetComponent<Text>()!.text);
            }
        }
        finally
        {
            // The folder may be missing if the test failed early, and deleting a missing directory
            // would throw and hide the first failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MusicVolume_ReachesThePlayingTrack()
    {
        using var g = new PauseGame();
        AudioAssistant audio = AudioAssistant.main!;
        audio.PlayMusic("Menu");
        g.scene.StepSeconds(2f);
        GameSettings.Set(GameSettings.MusicVolume, 25);
        // 25 / 100 is exactly 0.25 as a float, so this check needs no tolerance. The next one
        // looks for the call that carried the volume to the audio host.
        Assert.Equal(0.25f, audio.music!.volume);
        Assert.Contains(g.scene.audio.Calls, c => c.kind == AudioCallKind.SetVolume && MathF.Abs(c.volume - 0.25f) < 1e-4f);
    }

    [Fact]
    public void Toggle_FollowsF11_WhileItIsShown()
    {
        using var g = new PauseGame();
        g.scene.ui.ShowPage("Settings");
        g.Settle();
        Text state = g.Find(Card + "Fullscreen/State").GetComponent<Text>()!;
        Assert.Equal("Off", state.text);
        g.Tap(KeyCode.F11);
        // One more step gives the shown toggle a frame in which to pick up a change it did not
        // make itself.
        g.scene.Step();
        Assert.Equal("On", state.text);
    }

    /// <summary>
    /// The cases are a toggle's setting on a slider, a slider's setting on a toggle, and a name
    /// that neither knows. The report must list the names that would fit the widget.
    /// </summary>
    [Theory]
    [InlineData("slider", "reduceMotion", "known: musicVolume, effectsVolume")]
    [InlineData("toggle", "musicVolume", "known: fullscreen, reduceMotion")]
    [InlineData("slider", "volume", "known: musicVolume, effectsVolume")]
    public void SettingWidget_WithASettingOfTheWrongKind_IsReportedAndShownDisabled(string type, string setting, string known)
    {
        string json = $$"""
            {
              "defaultPage": "P",
              "pages": [ { "name": "P", "panels": ["Card"] } ],
              "panels": [ { "name": "Card", "widgets": [
                { "type": "{{type}}", "name": "W", "setting": "{{setting}}", "rect": { "size": [300, 60] } }
              ] } ]
            }
            """;
        InterfaceScene s = InterfaceScene.FromTexts(("content/ui/s.json", json));
        // Single fails on a second warning as well as on none, so one mistake must give exactly
        // one report.
        string report = Assert.Single(s.Warnings());
        Assert.Contains("content/ui/s.json line 5, field \"panels[0].widgets[0].setting\"", report);
        Assert.Contains(known, report);
        Assert.False(s.Find("Card/W").GetComponent<Selectable>()!.interactable);
    }
}
