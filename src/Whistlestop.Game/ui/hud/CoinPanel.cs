using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The coin counter at the top right, beside the settings, with the buff bar under it.</summary>
public static class CoinPanel
{
    /// <summary>Room the counter at its least width and the settings button beside it take from the right edge; the
    /// station's card keeps clear of it.</summary>
    public const float RoomAtTheRight = SettingsRoom + MinWidth;

    private const float SettingsRoom = 84;
    private const float MinWidth = 216;

    public static CoinView Build(Scene scene, WrenFloatEvent coinUpdateEvent, WrenGameEvent buffUnlockedEvent)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.CoinView, UiTransition.SlideDown, UiTheme.HudLayer);
        var card = UiFactory.Card(view.SceneObject, "CoinCard");
        card.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-SettingsRoom, 16), new Vector2(MinWidth, 60));

        // A longer balance widens the card to the left, clear of the settings button.
        var line = UiFactory.Row(card, 14, 8);
        line.PaddingRight = 18;
        UiFactory.Icon(card.SceneObject, "CoinIcon", UiIconKind.Coin, UiTheme.Coin).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(36, 36));
        var coins = UiFactory.FittedLabel(card.SceneObject, "CoinText", "0", 28, UiTextAlign.Right, UiTheme.AccentDark);
        coins.Element.Grow = 1;

        var holder = UiFactory.Element(card.SceneObject, "BuffActive");
        holder.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(180, 12));
        holder.Floating = true;
        var fill = UiFactory.Bar(holder.SceneObject, "BuffBar", UiTheme.Calm, 12);
        fill.Element.ParentElement!.Stretch();

        var coinView = view.SceneObject.AddComponent<CoinView>();
        coinView.coinText = coins;
        coinView.buffActiveHolder = holder.SceneObject;
        coinView.buffActiveFillImage = fill;
        coinView.coinUpdateEvent = coinUpdateEvent;
        coinView.buffUnlockedEvent = buffUnlockedEvent;
        return coinView;
    }
}
