using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.CoinsEarned;

/// <summary>The card of the coins earned while away: a coin over the heading, the amount large under it, a line on what
/// the buttons do, and the collect and double buttons side by side.</summary>
public static class CoinsEarnedPanel
{
    public const string Heading = "Your stations kept earning";
    public const string Explanation = "While you were away, your stations earned at half their rate. Collect the coins, or watch a video to double them.";

    public static CoinsEarnedView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.CoinsEarnedView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 560).SceneObject;

        var badge = UiFactory.Box(PanelParts.Slot(card, "Badge", 76), "Coin", UiTheme.Coin, 38);
        badge.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(76));
        UiFactory.Icon(badge.SceneObject, "Icon", UiIconKind.Coin, UiTheme.InkOnAccent).Element.Stretch(16, 16, 16, 16);
        UiFactory.TextBlock(card, "Title", Heading, UiTheme.TitleSize, UiTextAlign.Center);

        var body = PanelParts.ScrollBody(card);
        var amount = UiFactory.Columns(body, "Amount", 10).SceneObject;
        UiFactory.Spacer(amount);
        UiFactory.Icon(amount, "CoinIcon", UiIconKind.Coin, UiTheme.Coin).Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(44));
        var coins = UiFactory.FittedLabel(amount, "CoinsEarnedText", "", 46, UiTextAlign.Center, UiTheme.AccentDark);
        UiFactory.Spacer(amount);
        UiFactory.TextBlock(body, "Explanation", Explanation, UiTheme.SmallSize + 1, UiTextAlign.Center, UiTheme.InkSoft);

        var footer = UiFactory.Columns(card, "Footer", 16).SceneObject;
        UiFactory.Spacer(footer);
        var ok = UiFactory.TextButton(footer, "OkButton", "Collect", UiTheme.Good, new Vector2(210, 62));
        var twice = UiFactory.IconTextButton(footer, "DoubleButton", UiIconKind.Play, UiTheme.InkOnAccent, "Double", UiTheme.Calm, new Vector2(210, 62));
        UiFactory.Spacer(footer);

        // Escape collects, as the player who waves the offer away still wants the coins.
        view.CloseButton = ok;

        var earned = view.SceneObject.AddComponent<CoinsEarnedView>();
        earned.ShowAsPopUp();
        earned.coinsEarnedText = coins;
        earned.okButton = ok;
        earned.doubleButton = twice;
        return earned;
    }
}
