/*
 * Draws the station card and the key help each frame, once a game manager exists and a map with an
 * id of 1 or more is loaded. Draw compares the map id and the whole coins with those last shown
 * and remakes a text only on a difference, while the selection lines are all made once up front.
 * The card's area is also handed to the hit regions, in window pixels.
 */
using Raylib_cs;
using Whistlestop.Desktop.Input;
using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The station's heads-up card until the real panels come: the station's name, the coins, the selected
/// platform and the keys. Texts are made again only when what they show changes.</summary>
internal sealed class StationHud
{
    private const string KeysHelp = "1-8 platform   M building   P platform   T train   C conductor   B buy platform   F9 coins";

    private static readonly string[] Selections = MakeSelections();

    /// <summary>
    /// The 8 extra characters leave room for the " coins" suffix, which takes 6.
    /// </summary>
    private readonly DrawnText coinsText = new(GameUtil.MaxTextLength + 8);
    /// <summary>
    /// NaN differs from every number, itself included, so the first Draw always writes the coins
    /// text.
    /// </summary>
    private double shownCoins = double.NaN;
    private int shownMap = -1;
    private string stationText = "";

    public void Draw(UiCanvas canvas, RuntimeHost host, UiHitRegions regions)
    {
        _ = host;
        if (!GameManager.HasInstance || GameManager.Instance.CurrentlyLoadedMapId < 1)
        {
            return;
        }

        var game = GameManager.Instance;
        if (game.CurrentlyLoadedMapId != shownMap)
        {
            shownMap = game.CurrentlyLoadedMapId;
            // Looked up only when the map id changes; a map without an entry shows an empty name.
            stationText = BalancingManager.Instance.BalancingSheet.GetMapInfo(shownMap)?.MapName ?? "";
        }

        // Rounding down first means that going from 12.3 to 12.9 coins leaves the text alone.
        var coins = Math.Floor(game.PlayerProgress.CoinsValue);
        if (coins != shownCoins)
        {
            shownCoins = coins;
            var written = GameUtil.FormatNumValueInGameFormat(coins, dollarSign: false, coinsText.Characters);
            coinsText.Commit(coinsText.Append(written, " coins"));
        }

        var card = new Rectangle(20, 16, 380, 112);
        canvas.Card(card, Palette.Card);
        regions.Add(canvas.ToScreen(card));
        canvas.Text(stationText, 40, 26, 26, Palette.Ink);
        canvas.Rounded(new Rectangle(40, 62, 26, 26), new Color(255, 204, 52, 255));
        canvas.Text(coinsText, 76, 60, 28, Palette.AccentDark);
        var selected = game.CurrentlySelectedPlatformId;
        // Ids outside 1 to 8 fall back to entry 0, the text for no selection.
        canvas.Text(selected >= 1 && selected < Selections.Length ? Selections[selected] : Selections[0], 40, 96, 18, Palette.InkSoft);

        var help = new Rectangle(20, UiCanvas.ReferenceHeight - 44, 900, 30);
        canvas.Rounded(help, new Color(255, 255, 255, 200));
        canvas.Text(KeysHelp, 34, UiCanvas.ReferenceHeight - 39, 18, Palette.Ink);
    }

    private static string[] MakeSelections()
    {
        // Nine entries let a platform id from 1 to 8 index its own text directly.
        var texts = new string[9];
        texts[0] = "No platform selected (keys act on platform 1)";
        for (var i = 1; i < texts.Length; i++)
        {
            texts[i] = "Platform " + i + " selected";
        }

        return texts;
    }
}
