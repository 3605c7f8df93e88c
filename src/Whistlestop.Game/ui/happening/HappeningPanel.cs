using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Happening;

/// <summary>The card of a buff offer: a heading, the buff's picture beside its name, description and duration, and
/// the button that plays the video for it.</summary>
public static class HappeningPanel
{
    public static HappeningView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.HappeningView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 640).SceneObject;
        var (_, close) = PanelParts.Heading(card, UiIconKind.Star, UiTheme.Accent, "Something is happening!");
        view.CloseButton = close;

        var body = PanelParts.ScrollBody(card);
        var buff = UiFactory.Columns(body, "Buff", PanelParts.RowSpacing + 6).SceneObject;
        var frame = UiFactory.Box(buff, "BuffPicture", UiTheme.CardSoft, 24);
        frame.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(112));
        var picture = UiFactory.Icon(frame.SceneObject, "BuffImage", UiIconKind.Star, UiTheme.Coin);
        picture.Element.Stretch(18, 18, 18, 18);

        var texts = UiFactory.Rows(buff, "Texts", 6);
        texts.Element.Grow = 1;
        var title = UiFactory.TextBlock(texts.SceneObject, "BuffName", "", UiTheme.TitleSize - 2, UiTextAlign.Left, UiTheme.Ink);
        var description = UiFactory.TextBlock(texts.SceneObject, "BuffDescription", "", UiTheme.BodySize, UiTextAlign.Left, UiTheme.InkSoft);
        var duration = UiFactory.TextBlock(texts.SceneObject, "BuffDuration", "", UiTheme.BodySize, UiTextAlign.Left, UiTheme.AccentDark);

        var footer = PanelParts.Slot(card, "Footer", 64);
        var play = UiFactory.IconTextButton(footer, "PlayAdButton", UiIconKind.Play, RgbaColor.White, "Watch video for the buff", UiTheme.Calm, new Vector2(360, 64));

        var happening = view.SceneObject.AddComponent<HappeningView>();
        happening.ShowAsPopUp();
        happening.buffImage = picture;
        happening.titleText = title;
        happening.descriptionText = description;
        happening.durationText = duration;
        happening.playAdButton = play;
        happening.cancelButton = close;
        return happening;
    }
}
