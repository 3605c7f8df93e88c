using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Advice;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>
/// The coins per second beside the coin counter: the loaded station's own earnings, or on the world map what all the
/// bought stations pay meanwhile. The figures are the panels' advisor's, so the counter and the advice never disagree;
/// the text is written again when the advisor has worked them out again or the notation has changed, never otherwise.
/// </summary>
public sealed class CoinRateLabel : Component
{
    private const string Suffix = "/s";

    internal UiLabel? label;

    private readonly char[] characters = new char[GameUtil.MaxTextLength + 4];
    private int shownVersion = -1;
    private NumberNotation shownNotation;

    /// <summary>The coins per second shown now.</summary>
    public double Shown { get; private set; }

    /// <summary>The rate to show from the advisor's last refresh.</summary>
    public static double RateOf(Economy.PurchaseAdvisor advisor, int loadedMapId) =>
        loadedMapId < 0 ? advisor.CoinsPerSecond : advisor.StationCoinsPerSecond;

    protected override void LateUpdate()
    {
        if (label is null || !GameManager.HasInstance || !PanelAdvice.HasInstance)
        {
            return;
        }

        var advice = PanelAdvice.Instance;
        var notation = GameUtil.ChosenNotation;
        if (advice.Version == shownVersion && notation == shownNotation)
        {
            return;
        }

        shownVersion = advice.Version;
        shownNotation = notation;
        Shown = RateOf(advice.Advisor, GameManager.Instance.CurrentlyLoadedMapId);
        characters[0] = '+';
        var written = 1 + GameUtil.FormatNumValueInGameFormat(Shown, dollarSign: false, notation, characters.AsSpan(1));
        Suffix.AsSpan().CopyTo(characters.AsSpan(written));
        label.SetText(characters.AsSpan(0, written + Suffix.Length));
    }
}
