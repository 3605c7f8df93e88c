using Raylib_cs;
using Whistlestop.Runtime.Input;

namespace Whistlestop.Desktop.Input;

/// <summary>Hands the keyboard's presses to the host before each frame; what they mean is the game's business.</summary>
internal static class KeyFeeder
{
    private static readonly (KeyboardKey Pressed, Key Meant)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Kp4, Key.Digit4),
        (KeyboardKey.Kp5, Key.Digit5),
        (KeyboardKey.Kp6, Key.Digit6),
        (KeyboardKey.Kp7, Key.Digit7),
        (KeyboardKey.Kp8, Key.Digit8),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.F1, Key.Help),
        (KeyboardKey.F3, Key.DebugPanel),
    ];

    /// <summary>Hands the presses over; true when F12 was among them, the desktop's own key for a screenshot.</summary>
    public static bool Feed(KeyboardInput keyboard)
    {
        var screenshot = false;

        // The library's queue of the presses since its last poll: a key pressed and let go between two frames is in
        // it, where a look at the key's state would miss it.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            screenshot |= key == (int)KeyboardKey.F12;
            foreach (var (pressed, meant) in Keys)
            {
                if ((int)pressed == key)
                {
                    keyboard.Press(meant);
                }
            }
        }

        // The question mark is a character, not a key: where it lies depends on the keyboard's layout.
        for (var typed = Raylib.GetCharPressed(); typed != 0; typed = Raylib.GetCharPressed())
        {
            if (typed == '?')
            {
                keyboard.Press(Key.Help);
            }
        }

        return screenshot;
    }
}
