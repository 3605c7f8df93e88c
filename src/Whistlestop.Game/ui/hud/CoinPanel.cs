using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>The coin counter at the top right, beside the settings, with the coins per second after it and the buff
/// bar under it.</summary>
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

        // The coins per second after the balance, smaller, as a note on it.
        var rate = UiFactory.FittedLabel(card.SceneObject, "CoinsPerSecondText", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        rate.SceneObject.AddComponent<CoinRateLabel>().label = rate;

        // Under the card: the picture of the buff that ends last, the bar that empties with it, and on the bar the
        // number of running buffs and the time left, all within the room the heads-up bars keep.
        var holderBox = UiFactory.Box(card.SceneObject, "BuffActive", UiTheme.Card, 10);
        var holder = holderBox.Element;
        holder.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(216, 22));
        holder.Floating = true;
        var buffLine = UiFactory.SideBySide(holder, 6);
        buffLine.PaddingLeft = 4;
        buffLine.PaddingRight = 6;
        var buffIcon = UiFactory.Icon(holder.SceneObject, "BuffIcon", UiIconKind.Star, UiTheme.Coin);
        buffIcon.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(18));
        var fill = UiFactory.Bar(holder.SceneObject, "BuffBar", UiTheme.Calm, 16);
        var track = fill.Element.ParentElement!;
        track.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 16));
        track.Grow = 1;
        var timeLeft = UiFactory.Label(track.SceneObject, "BuffTimeLeft", "", UiTheme.SmallestSize, UiTextAlign.Center, UiTheme.Ink);
        timeLeft.Wrap = false;
        timeLeft.Element.Stretch();

        var coinView = view.SceneObject.AddComponent<CoinView>();
        coinView.coinText = coins;
        coinView.buffActiveHolder = holder.SceneObject;
        coinView.buffActiveFillImage = fill;
        coinView.buffTimeText = timeLeft;
        coinView.buffImage = buffIcon;
        coinView.coinUpdateEvent = coinUpdateEvent;
        coinView.buffUnlockedEvent = buffUnlockedEvent;
        return coinView;
    }
}
