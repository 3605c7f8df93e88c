using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>
/// The look of a level-up button: a level at which the price jumps (a whole multiple of the sheet's spike level) is
/// announced with the highlighted look in every state of the button, any other level with the normal look.
/// </summary>
public static class LevelUpButtonLook
{
    public const string Normal = "Normal";
    public const string Highlighted = "Highlighted";

    /// <summary>The trigger a button shows for the level it would buy.</summary>
    public static string TriggerFor(int nextLevel, int spikeLevel) =>
        spikeLevel > 0 && nextLevel % spikeLevel == 0 ? Highlighted : Normal;

    /// <summary>Gives the button the look of the trigger; returns the trigger.</summary>
    public static string Apply(UiButton button, int nextLevel, int spikeLevel)
    {
        var trigger = TriggerFor(nextLevel, spikeLevel);
        if (button.SceneObject.GetComponent<UiBox>() is { } box)
        {
            box.Color = ReferenceEquals(trigger, Highlighted) ? UiTheme.AccentDark : UiTheme.Accent;
            box.OutlineWidth = ReferenceEquals(trigger, Highlighted) ? 3 : 0;
            box.OutlineColor = UiTheme.Coin;
        }

        return trigger;
    }
}
