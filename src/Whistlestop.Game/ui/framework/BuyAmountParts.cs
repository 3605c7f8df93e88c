using System.Numerics;
using Whistlestop.Game.Progress;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Builds the line of ×1, ×10 and Max buttons that a panel's level-up buttons follow.</summary>
public static class BuyAmountParts
{
    /// <summary>A line with a caption and the three buttons, sharing its width; the first is chosen.</summary>
    public static BuyAmountSelector Selector(SceneObject parent)
    {
        var line = UiFactory.Columns(parent, "BuyAmount", 8);
        line.Element.MinSize = new Vector2(0, 40);
        UiFactory.FittedLabel(line.SceneObject, "Caption", "Buy", UiTheme.SmallSize, color: UiTheme.InkSoft);
        var selector = line.SceneObject.AddComponent<BuyAmountSelector>();
        selector.oneButton = Button(line.SceneObject, "BuyOne", "×1");
        selector.tenButton = Button(line.SceneObject, "BuyTen", "×10");
        selector.maxButton = Button(line.SceneObject, "BuyMax", "Max");
        return selector;
    }

    /// <summary>One button that steps through ×1, ×10 and Max and says which is chosen, placed into
    /// <paramref name="line"/>: for a header with room beside its title for one button but not for three, and none
    /// below it.</summary>
    public static BuyAmountSelector Cycling(SceneObject line)
    {
        var button = UiFactory.TextButton(line, "BuyAmountCycle", BuyAmountSelector.CycleCaption(BuyAmount.One), UiTheme.InkSoft, new Vector2(0, 36));
        button.Caption!.FontSize = UiTheme.SmallSize;
        var selector = button.SceneObject.AddComponent<BuyAmountSelector>();
        selector.cycleButton = button;
        return selector;
    }

    private static Runtime.Ui.UiButton Button(SceneObject line, string name, string caption)
    {
        var button = UiFactory.TextButton(line, name, caption, UiTheme.InkSoft, new Vector2(0, 36));
        button.Element.Grow = 1;
        return button;
    }
}
