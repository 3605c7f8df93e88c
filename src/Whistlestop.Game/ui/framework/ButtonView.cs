namespace Whistlestop.Game.Ui.Framework;

/// <summary>A panel with no behaviour of its own: a group of buttons the view manager shows and hides.</summary>
public sealed class ButtonView : View
{
    public override void OnShow() => base.OnShow();

    public override void OnHide() => base.OnHide();
}
