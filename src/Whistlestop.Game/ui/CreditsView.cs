using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

/// <summary>Who made the game, with a close button.</summary>
public sealed class CreditsView : View
{
    internal UiButton? closeCreditsButton;

    private Action? close;

    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();

    protected override void OnEnable()
    {
        close ??= () => HideView(ViewNames.CreditsView, instant: true);
        closeCreditsButton?.OnClick.AddListener(close);
    }

    protected override void OnDisable() => closeCreditsButton?.OnClick.RemoveAllListeners();
}
