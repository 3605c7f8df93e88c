using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>Tells which platform the shortcuts act on, kept up to date as the selection changes.</summary>
public sealed class SelectedPlatformText : Component
{
    internal UiLabel? label;

    private static readonly string[] Texts = MakeTexts();
    private int shown = int.MinValue;

    protected override void Update()
    {
        var selected = GameManager.HasInstance ? GameManager.Instance.CurrentlySelectedPlatformId : -1;
        if (selected == shown || label is null)
        {
            return;
        }

        shown = selected;
        label.Text = selected >= 1 && selected < Texts.Length ? Texts[selected] : Texts[0];
    }

    private static string[] MakeTexts()
    {
        var texts = new string[9];
        texts[0] = "Keys act on platform 1";
        for (var i = 1; i < texts.Length; i++)
        {
            texts[i] = "Platform " + i + " selected";
        }

        return texts;
    }
}
