/*
 * Turns the input a frame shows into one line of text, and produces the random input that gives
 * such lines something to show. The script's setter calls run before a scene tick. During that
 * tick the probe's update reads the same static input state back and adds one string to its list.
 * Two runs can then be compared string by string, so anything written here has to come out the
 * same whenever the input is the same.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Cascade.Engine.Tests.Replay;

/// <summary>Writes down, every frame, all the input a game can see: pointer, button, touches,
/// keys, wheel, screen, focus and the frame's time.</summary>
public sealed class InputProbe : Component
{
    public List<string> frames = [];

    protected override void Update()
    {
        var line = new StringBuilder();
        // The R format and the invariant culture make equal text mean equal floats, on a machine
        // with any locale.
        line.Append(CultureInfo.InvariantCulture, $"t={Time.unscaledDeltaTime:R} p={Input.mousePosition.X:R},{Input.mousePosition.Y:R} ");
        line.Append(Input.GetMouseButton(0) ? 'H' : '-').Append(Input.GetMouseButtonDown(0) ? 'D' : '-').Append(Input.GetMouseButtonUp(0) ? 'U' : '-');
        line.Append(" touches=");
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            line.Append(CultureInfo.InvariantCulture, $"{t.fingerId}:{t.position.X:R},{t.position.Y:R}:{t.phase};");
        }
        line.Append(" keys=");
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            // Down and up are tested besides held because a key released in this frame is no
            // longer held, yet still has to show.
            if (Input.GetKey(key) || Input.GetKeyDown(key) || Input.GetKeyUp(key))
                line.Append(key).Append(Input.GetKey(key) ? 'H' : '-').Append(Input.GetKeyDown(key) ? 'D' : '-').Append(Input.GetKeyUp(key) ? 'U' : '-').Append(';');
        }
        // Consume takes the wheel movement rather than just looking at it, so a scene with a probe
        // leaves a different wheel state behind than one without.
        line.Append(CultureInfo.InvariantCulture, $" wheel={UIScroll.Consume():R} screen={Screen.width}x{Screen.height} focus={Application.isFocused}");
        frames.Add(line.ToString());
    }
}

/// <summary>A seeded mess of input setter calls, repeated and redundant ones among them, as a
/// window and a fidgety player make them.</summary>
public static class InputScript
{
    private static readonly KeyCode[] Keys = [KeyCode.Up, KeyCode.Enter, KeyCode.Escape, KeyCode.Space, KeyCode.F3];

    /// <summary>
    /// Makes zero to five calls per frame, chosen by the given generator alone, so the same seed
    /// gives the same script. Call it before the tick that should see the input.
    /// </summary>
    public static void Frame(Random random)
    {
        int calls = random.Next(0, 6);
        for (int i = 0; i < calls; i++)
        {
            switch (random.Next(0, 10))
            {
                case 0:
                    // Only twelve positions are possible, from 0,0 to 30.75,15, so the pointer
                    // often gets the place it already has.
                    Input.SetPointer(new Vector2(random.Next(0, 4) * 10.25f, random.Next(0, 3) * 7.5f));
                    break;
                case 1:
                    Input.SetPrimaryButton(random.Next(0, 2) == 0);
                    break;
                case 2:
                    Input.TapPrimaryButton();
                    break;
                case 3:
                    Input.SetKey(Keys[random.Next(0, Keys.Length)], random.Next(0, 2) == 0);
                    break;
                case 4:
                    Input.TapKey(Keys[random.Next(0, Keys.Length)]);
                    break;
                case 5:
                    UIScroll.SetScroll(random.Next(-1, 2) * 0.5f);
                    break;
                case 6:
                    Screen.SetSize(540 + random.Next(0, 2) * 180, 960);
                    break;
                case 7:
                    Application.isFocused = random.Next(0, 4) != 0;
                    break;
                case 8:
                    // Zero, one or two touches with ids counted from 0; an empty array is a valid
                    // call that says no finger is down.
                    var touches = new Touch[random.Next(0, 3)];
                    for (int t = 0; t < touches.Length; t++)
                        touches[t] = new Touch(t, new Vector2(random.Next(0, 3) * 3.5f, 1f), (TouchPhase)random.Next(0, 5));
                    Input.SetTouches(touches);
                    break;
                default:
                    // The same pointer again: a call that changes nothing.
                    Input.SetPointer(Input.mousePosition);
                    break;
            }
        }
    }
}
