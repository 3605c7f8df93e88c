using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>The rows the developer's panel is made of.</summary>
public static partial class DebugPanel
{
    private const float ButtonHeight = 30;

    /// <summary>The figures' text: small, so that the whole panel fits a 720-pixel window at the usual size.</summary>
    private const float FigureSize = 15;

    /// <summary>A group of rows that the panel shows or hides together.</summary>
    private static SceneObject Group(SceneObject body, string name) => UiFactory.Rows(body, name, 3).SceneObject;

    /// <summary>A figure: its caption on the left, its value (the label returned, named for tests) on the right.</summary>
    private static UiLabel Figure(SceneObject group, string caption, string name)
    {
        var row = UiFactory.Columns(group, name + "Row", 8).SceneObject;
        UiFactory.FittedLabel(row, "Caption", caption, FigureSize, UiTextAlign.Left, UiTheme.InkSoft);
        UiFactory.Spacer(row);
        return UiFactory.FittedLabel(row, name, "0", FigureSize, UiTextAlign.Right);
    }

    /// <summary>A row of buttons sharing its width, each running its action (a null action: bound by the view).</summary>
    private static UiButton[] Actions(DebugView view, SceneObject group, string name, params (string Caption, Action? Action)[] actions)
    {
        var row = UiFactory.Columns(group, name + "Actions", 6).SceneObject;
        var buttons = new UiButton[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            buttons[i] = Button(view, row, actions[i].Caption, actions[i].Action);
            buttons[i].Element.Grow = 1;
        }

        return buttons;
    }

    /// <summary>A caption and a numbered button for each id from 1, each running <paramref name="choose"/> with it.</summary>
    private static SceneObject Choices(DebugView view, SceneObject body, string name, string caption, int count, Action<int> choose, out List<UiButton> buttons)
    {
        var row = UiFactory.Columns(body, name, 4).SceneObject;
        UiFactory.FittedLabel(row, "Caption", caption, UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft).Element.MinSize = new Vector2(70, 0);
        buttons = [];
        for (var id = 1; id <= count; id++)
        {
            var chosen = id;
            var button = Button(view, row, id.ToString(CultureInfo.InvariantCulture), () => choose(chosen));
            button.Element.MinSize = new Vector2(ButtonHeight, ButtonHeight);
            buttons.Add(button);
        }

        return row;
    }

    private static UiButton Button(DebugView view, SceneObject row, string caption, Action? action)
    {
        var button = UiFactory.TextButton(row, caption, caption, UiTheme.Calm, new Vector2(ButtonHeight, ButtonHeight));
        button.Caption!.FontSize = UiTheme.SmallSize;
        if (button.Element.Stack is { } inside)
        {
            inside.PaddingLeft = inside.PaddingRight = 8;
        }

        if (action is not null)
        {
            view.actions.Add((button, action));
        }

        return button;
    }

    /// <summary>One entry of the buff list.</summary>
    private static DebugBuff BuffEntry(SceneObject container)
    {
        var row = UiFactory.Columns(container, "Buff", 8).SceneObject;
        var entry = row.AddComponent<DebugBuff>();
        entry.buffNameText = UiFactory.FittedLabel(row, "buffNameText", "", UiTheme.SmallSize);
        UiFactory.Spacer(row);
        entry.expiresInText = UiFactory.FittedLabel(row, "expiresInText", "", UiTheme.SmallSize, UiTextAlign.Right, UiTheme.InkSoft);
        return entry;
    }
}
