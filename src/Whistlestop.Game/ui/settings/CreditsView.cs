using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>Who made the game, with a close button.</summary>
public sealed class CreditsView : View
{
    internal UiButton? closeCreditsButton;

    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();

    protected override void DeclareBindings()
    {
        Bind(closeCreditsButton, () => HideView(ViewNames.CreditsView, instant: true));
    }
}
