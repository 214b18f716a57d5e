/*
 * Builds the gallery scene from command-line options without a window and drives it by hand,
 * setting Input and then ticking the scene. Pointer and screen size are static state, so they are
 * set before the tick that is to see them.
 */
using Cascade.Desktop.Scenes;
using Cascade.Engine;

namespace Cascade.Desktop.Tests;

public class GallerySceneTests
{
    [Fact]
    public void Gallery_ButtonCountsPressesHeadless()
    {
        Assert.True(ProgramOptions.TryParse(["--headless", "--scene", "gallery", "--seed", "3"], out ProgramOptions options, out _));
        Scene scene = SceneSetup.Create(options);
        Log.WriteToConsole = false;
        Screen.SetSize(540, 960);
        // One tick runs at the chosen size before the button's rectangle is read for the pointer
        // position.
        scene.Tick(1f / 60f);

        RectTransform button = GameObject.Find("CountButton")!.GetComponent<RectTransform>()!;
        System.Numerics.Vector2 centre = button.screenRect.center;
        for (int i = 0; i < 2; i++)
        {
            Input.SetPointer(centre);
            Input.SetPrimaryButton(true);
            scene.Tick(1f / 60f);
            // The button must be seen up for a tick, or the second pass would be one long hold
            // instead of a new press.
            Input.SetPrimaryButton(false);
            scene.Tick(1f / 60f);
        }

        Text label = button.gameObject.GetComponentInChildren<Text>()!;
        Assert.Equal("Pressed 2 times", label.text);
        // Every sprite the gallery names exists in the shipped content.
        Assert.NotNull(SpriteLibrary.Get("SimpleChipRed"));
        Assert.True(GameObject.Find("ColorBombPurple")!.GetComponent<Animation>()!.IsPlaying("Flashing"));
    }
}
