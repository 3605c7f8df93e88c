using Whistlestop.Game.Economy;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Advice;

/// <summary>
/// The advisor's short text beside an upgrade or purchase, on two lines: when it pays back and when it is affordable
/// ("pays back in 03:20" over "affordable in 45 Second(s)"), led by "Best: " and in green for the station's best next
/// purchase. Always two lines that do not wrap, so that a row keeps its height while the times count and a list
/// scrolled to a row stays there. Written into the label's own buffer when the advice or the target changes, so it
/// makes no garbage while it is shown.
/// </summary>
public sealed class AdviceLabel : Component
{
    private const string Best = "Best: ";
    private const string Payback = "pays back in ";
    private const string BestPayback = "Best: back in ";
    private const string Never = "adds no income";
    private const string AffordableIn = "\naffordable in ";
    private const string AffordableNow = "\naffordable now";
    private const string NeverAffordable = "\nno income to afford it";

    private readonly char[] buffer = new char[Best.Length + Payback.Length + NeverAffordable.Length + (2 * CountdownText.MaxLength)];
    private int shownVersion = -1;
    private int shownTarget = int.MinValue;

    internal UiLabel? label;
    internal PurchaseKind kind;
    internal Func<int>? target;
    internal bool compact;

    /// <summary>Whether the text shown now marks the best next purchase.</summary>
    public bool ShowsBest { get; private set; }

    /// <summary>Small text lines under <paramref name="parent"/>'s other lines, for the purchase of the target the
    /// function names (a platform id, a map id, or 0 for the main building). A <paramref name="compact"/> one, for the
    /// narrow rows of the lists, is the payback alone on one line: the row's price button tells whether it is affordable.</summary>
    public static AdviceLabel Add(SceneObject parent, PurchaseKind kind, Func<int> target, UiTextAlign align = UiTextAlign.Left, bool compact = false)
    {
        var text = UiFactory.TextBlock(parent, "Advice", "", UiTheme.SmallestSize, align, UiTheme.InkSoft);
        text.Wrap = false;

        // Two lines of room whatever it says, and before it says anything: a list's rows are filled after the frame's
        // updates, so the text comes a frame later, and the row must not grow under a list scrolled to it.
        text.Element.MinSize = new System.Numerics.Vector2(0, (compact ? 1 : 2) * text.LineHeight);
        var advice = text.SceneObject.AddComponent<AdviceLabel>();
        advice.compact = compact;
        advice.label = text;
        advice.kind = kind;
        advice.target = target;
        return advice;
    }

    // Written as the row or panel appears, so that it is laid out with its text from its first frame and a list that
    // scrolls to a row finds it at its full height.
    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var panel = PanelAdvice.Instance;
        var advisor = panel.Fresh();
        var id = target?.Invoke() ?? 0;
        if (label is null || (panel.Version == shownVersion && id == shownTarget))
        {
            return;
        }

        shownVersion = panel.Version;
        shownTarget = id;
        var advice = advisor.Find(kind, id);
        ShowsBest = advice is not null && ReferenceEquals(advice, advisor.Best);
        label.Color = ShowsBest ? UiTheme.Good : UiTheme.InkSoft;
        label.SetText(advice is null ? [] : buffer.AsSpan(0, compact ? WriteCompact(advice, ShowsBest, buffer) : Write(advice, ShowsBest, buffer)));
    }

    /// <summary>Writes the advice's text and returns its length.</summary>
    public static int Write(PurchaseAdvice advice, bool best, Span<char> destination)
    {
        var written = best ? Append(Best, destination) : 0;
        if (double.IsPositiveInfinity(advice.PaybackSeconds))
        {
            written += Append(Never, destination[written..]);
        }
        else
        {
            written += Append(Payback, destination[written..]);
            written += CountdownText.Write(advice.PaybackSeconds, destination[written..]);
        }

        if (advice.SecondsToAfford <= 0)
        {
            return written + Append(AffordableNow, destination[written..]);
        }

        if (double.IsPositiveInfinity(advice.SecondsToAfford))
        {
            return written + Append(NeverAffordable, destination[written..]);
        }

        written += Append(AffordableIn, destination[written..]);
        return written + CountdownText.Write(advice.SecondsToAfford, destination[written..]);
    }

    /// <summary>Writes the payback alone, on one line, and returns its length.</summary>
    public static int WriteCompact(PurchaseAdvice advice, bool best, Span<char> destination)
    {
        if (double.IsPositiveInfinity(advice.PaybackSeconds))
        {
            return Append(Never, destination);
        }

        var written = Append(best ? BestPayback : Payback, destination);
        return written + CountdownText.Write(advice.PaybackSeconds, destination[written..]);
    }

    private static int Append(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }
}
