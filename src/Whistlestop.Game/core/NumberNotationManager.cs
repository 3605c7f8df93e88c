using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Core;

/// <summary>
/// The notation the player has chosen for amounts, kept in the store like the other choices made inside the game (and,
/// like them, kept when the saved game is deleted). A change is announced on <see cref="NotationChanged"/>, so that the
/// amounts on screen are written again at once.
/// </summary>
public sealed class NumberNotationManager : MonoSingleton<NumberNotationManager>
{
    /// <summary>Store key of the chosen notation: its name as text.</summary>
    public const string StoreKey = "NumberNotation";

    /// <summary>Heard after the notation has changed. The manager's own moment, not a channel of the catalogue:
    /// only the displays of amounts listen to it.</summary>
    public readonly UiEvent NotationChanged = new();

    /// <summary>The notation in use.</summary>
    public NumberNotation Notation { get; private set; }

    /// <summary>Puts a notation in use, keeps it, and announces it.</summary>
    public void SetNotation(NumberNotation notation)
    {
        if (!Enum.IsDefined(notation))
        {
            throw new ArgumentOutOfRangeException(nameof(notation), notation, "No such notation");
        }

        Notation = notation;
        if (!Host.Store.SetString(StoreKey, notation.ToString()))
        {
            Log.Warning("The number notation could not be kept; it holds until the game ends");
        }

        Log.Info("Amounts are shown in the " + notation + " notation");
        NotationChanged.Invoke();
    }

    /// <summary>The next notation after the one in use, in the order the settings button steps through them.</summary>
    public static NumberNotation Next(NumberNotation notation) => notation switch
    {
        NumberNotation.Letters => NumberNotation.Scientific,
        NumberNotation.Scientific => NumberNotation.Engineering,
        _ => NumberNotation.Letters,
    };

    protected override void Awake()
    {
        // The formatter asks whether a manager is stored, never searching for one: it must be stored before any
        // amount is written, whoever asks first.
        StoredInstance = this;
        if (Host.Store.TryGetString(StoreKey, out var stored) != StoreRead.Found)
        {
            return;
        }

        // Only the names are accepted: a number would parse as any value of the enum, named or not.
        if (Enum.TryParse<NumberNotation>(stored, ignoreCase: false, out var notation) && notation.ToString() == stored)
        {
            Notation = notation;
        }
        else
        {
            Log.Warning("The stored number notation \"" + stored + "\" is none the game knows; letters are used until another is chosen");
        }
    }
}
