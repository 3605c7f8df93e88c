using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The ×1, ×10 and Max buttons of a panel's level-ups, or one button stepping through them: the chosen one
/// is lit (the single button lit and captioned with the choice), and a change is announced so that the panel shows
/// the new totals.</summary>
public sealed class BuyAmountSelector : Component
{
    internal UiButton? oneButton;
    internal UiButton? tenButton;
    internal UiButton? maxButton;
    internal UiButton? cycleButton;

    /// <summary>Heard after the amount has changed; the panel's own moment, not a channel of the catalogue.</summary>
    public readonly UiEvent AmountChanged = new();

    /// <summary>How many levels a press of the panel's level-up buttons buys.</summary>
    public BuyAmount Amount { get; private set; }

    /// <summary>Chooses the amount, lights its button and announces it.</summary>
    public void Choose(BuyAmount amount)
    {
        Amount = amount;
        Light();
        AmountChanged.Invoke();
    }

    /// <summary>The single button's caption for <paramref name="amount"/>.</summary>
    public static string CycleCaption(BuyAmount amount) => amount switch
    {
        BuyAmount.Ten => "Buy ×10",
        BuyAmount.Max => "Buy max",
        _ => "Buy ×1",
    };

    /// <summary>The next amount of the single button: ×1, ×10, Max and round again.</summary>
    public void Cycle() => Choose(Amount switch
    {
        BuyAmount.One => BuyAmount.Ten,
        BuyAmount.Ten => BuyAmount.Max,
        _ => BuyAmount.One,
    });

    protected override void OnEnable() => Light();

    protected override void DeclareBindings()
    {
        Bind(oneButton, () => Choose(BuyAmount.One));
        Bind(tenButton, () => Choose(BuyAmount.Ten));
        Bind(maxButton, () => Choose(BuyAmount.Max));
        Bind(cycleButton, Cycle);
    }

    private void Light()
    {
        Paint(oneButton, BuyAmount.One);
        Paint(tenButton, BuyAmount.Ten);
        Paint(maxButton, BuyAmount.Max);
        if (cycleButton is not null)
        {
            // Lit while it buys more than one level, so a ×10 left chosen is not mistaken for a single level.
            cycleButton.SceneObject.GetComponent<UiBox>()!.Color = Amount == BuyAmount.One ? UiTheme.InkSoft : UiTheme.Accent;
            cycleButton.Caption!.Text = CycleCaption(Amount);
        }
    }

    private void Paint(UiButton? button, BuyAmount amount)
    {
        if (button?.SceneObject.GetComponent<UiBox>() is { } box)
        {
            box.Color = amount == Amount ? UiTheme.Accent : UiTheme.InkSoft;
        }
    }
}
