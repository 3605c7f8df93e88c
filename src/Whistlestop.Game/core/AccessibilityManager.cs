using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Core;

/// <summary>
/// The player's choices for seeing the game comfortably: colours that stay apart for colour-blind eyes, and less
/// movement on screen. Kept in the store like the other choices made inside the game (and, like them, kept when the
/// saved game is deleted). A change of colours is announced on <see cref="PaletteChanged"/>, so that the bars, locks
/// and markers on screen take their new colours at once.
/// </summary>
public sealed class AccessibilityManager : MonoSingleton<AccessibilityManager>
{
    /// <summary>Store key of the colour-blind palette, kept as a flag.</summary>
    public const string PaletteStoreKey = "ColourBlindPalette";

    /// <summary>Store key of the reduced motion, kept as a flag.</summary>
    public const string MotionStoreKey = "ReducedMotion";

    /// <summary>Heard after the palette has changed. The manager's own moment: only the things coloured by the
    /// palette listen to it.</summary>
    public readonly UiEvent PaletteChanged = new();

    /// <summary>Whether the colour-blind palette is in use.</summary>
    public bool ColourBlindSafe { get; private set; }

    /// <summary>Whether pop-ups appear at their full size and panels in their own place, only fading.</summary>
    public bool ReducedMotion { get; private set; }

    /// <summary>Whether the colour-blind palette is chosen, asked without searching for or creating a manager, so
    /// that a look that picks its colour each frame costs nothing.</summary>
    public static bool SafeColoursChosen => HasInstance && Instance.ColourBlindSafe;

    /// <summary>Puts the palette in use, keeps it, and announces it.</summary>
    public void SetColourBlindSafe(bool safe)
    {
        ColourBlindSafe = safe;
        Keep(PaletteStoreKey, safe, "palette");
        Log.Info(safe ? "The colour-blind palette is in use" : "The standard palette is in use");
        PaletteChanged.Invoke();
    }

    /// <summary>Puts the reduced motion in use or out of it, and keeps the choice.</summary>
    public void SetReducedMotion(bool reduced)
    {
        ReducedMotion = reduced;
        Host.Views.ReducedMotion = reduced;
        Keep(MotionStoreKey, reduced, "motion choice");
        Log.Info(reduced ? "Panels appear without movement" : "Panels pop and slide in");
    }

    protected override void Awake()
    {
        // The looks ask whether a manager is stored, never searching for one: it must be stored before the first
        // of them draws.
        StoredInstance = this;
        ColourBlindSafe = Host.Store.GetBool(PaletteStoreKey);
        ReducedMotion = Host.Store.GetBool(MotionStoreKey);
        Host.Views.ReducedMotion = ReducedMotion;
    }

    private void Keep(string key, bool value, string what)
    {
        if (!Host.Store.SetBool(key, value))
        {
            Log.Warning("The " + what + " could not be kept; it holds until the game ends");
        }
    }
}
