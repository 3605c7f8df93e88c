using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The ×1, ×10 and Max buttons of a panel's level-ups: the chosen one is lit, and a change is announced so
/// that the panel shows the new totals.</summary>
public sealed class BuyAmountSelector : Component
{
    internal UiButton? oneButton;
    internal UiButton? tenButton;
    internal UiButton? maxButton;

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

    protected override void OnEnable() => Light();

    protected override void DeclareBindings()
    {
        Bind(oneButton, () => Choose(BuyAmount.One));
        Bind(tenButton, () => Choose(BuyAmount.Ten));
        Bind(maxButton, () => Choose(BuyAmount.Max));
    }

    private void Light()
    {
        Paint(oneButton, BuyAmount.One);
        Paint(tenButton, BuyAmount.Ten);
        Paint(maxButton, BuyAmount.Max);
    }

    private void Paint(UiButton? button, BuyAmount amount)
    {
        if (button?.SceneObject.GetComponent<UiBox>() is { } box)
        {
            box.Color = amount == Amount ? UiTheme.Accent : UiTheme.InkSoft;
        }
    }
}
