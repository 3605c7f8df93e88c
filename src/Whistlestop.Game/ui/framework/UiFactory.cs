using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>Makes the interface's building blocks in the theme's look; each returns the element so that the caller
/// can place it.</summary>
public static class UiFactory
{
    /// <summary>A bare element under the parent.</summary>
    public static UiElement Element(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<UiElement>();

    /// <summary>The root object of a view: it spans the canvas, fades as a group, and is known to the view manager by
    /// its name. A modal view dims what lies behind it and takes every press outside its card.</summary>
    public static UiView ViewRoot(Scene scene, string name, UiTransition transition, int layer, bool modal = false, bool startsVisible = false)
    {
        var root = scene.CreateObject(name);
        var element = root.AddComponent<UiElement>().Stretch();
        element.SortOrder = layer;
        element.BlocksPointer = modal;
        root.AddComponent<CanvasGroup>();
        if (modal)
        {
            root.AddComponent<UiBox>().Color = UiTheme.Backdrop;
        }

        var view = root.AddComponent<UiView>();
        view.Category = View.ViewsCategory;
        view.ViewName = name;
        view.Transition = modal ? UiTransition.Fade : transition;
        view.StartsVisible = startsVisible;
        return view;
    }

    /// <summary>A white card with a soft shadow that takes the pointer.</summary>
    public static UiElement Card(SceneObject parent, string name, float radius = UiTheme.CardRadius)
    {
        var element = Element(parent, name);
        element.BlocksPointer = true;
        var box = element.SceneObject.AddComponent<UiBox>();
        box.Color = UiTheme.Card;
        box.CornerRadius = radius;
        box.Shadow = true;
        return element;
    }

    public static UiBox Box(SceneObject parent, string name, RgbaColor color, float radius = 0)
    {
        var box = Element(parent, name).SceneObject.AddComponent<UiBox>();
        box.Color = color;
        box.CornerRadius = radius;
        return box;
    }

    public static UiLabel Label(SceneObject parent, string name, string text, float size = UiTheme.BodySize, UiTextAlign align = UiTextAlign.Left, RgbaColor? color = null)
    {
        var label = Element(parent, name).SceneObject.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        label.Color = color ?? UiTheme.Ink;
        return label;
    }

    public static UiIcon Icon(SceneObject parent, string name, UiIconKind kind, RgbaColor color)
    {
        var icon = Element(parent, name).SceneObject.AddComponent<UiIcon>();
        icon.Kind = kind;
        icon.Color = color;
        return icon;
    }

    /// <summary>A pill-shaped button with a caption in its middle, at least <paramref name="size"/> and wider when the
    /// caption needs it.</summary>
    public static UiButton TextButton(SceneObject parent, string name, string caption, RgbaColor color, Vector2 size)
    {
        var button = Pill(parent, name, color, size);
        var row = Row(button.Element, UiTheme.ButtonPadding, UiTheme.ButtonSpacing);
        button.Caption = FittedLabel(row.SceneObject, "Caption", caption, UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent);
        button.Caption.Element.Grow = 1;
        return button;
    }

    /// <summary>A pill-shaped button with a picture and a caption side by side, as wide as they need and at least as
    /// wide as <paramref name="size"/>; the caption takes the room left over and is aligned in it.</summary>
    public static UiButton IconTextButton(SceneObject parent, string name, UiIconKind icon, RgbaColor iconColor, string caption, RgbaColor color, Vector2 size, UiTextAlign align = UiTextAlign.Left, RgbaColor? ink = null)
    {
        var button = Pill(parent, name, color, size);
        var row = Row(button.Element, UiTheme.ButtonPadding, UiTheme.ButtonSpacing);
        Icon(row.SceneObject, "Icon", icon, iconColor).Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(UiTheme.ButtonIconSize));
        button.Caption = FittedLabel(row.SceneObject, "Caption", caption, UiTheme.BodySize, align, ink ?? UiTheme.InkOnAccent);
        button.Caption.Element.Grow = 1;
        return button;
    }

    /// <summary>Makes the element a row of columns as wide as its children need (and at least as wide as it is),
    /// keeping its pivot: the children sit side by side in its middle.</summary>
    public static UiStack Row(UiElement element, float padding, float spacing)
    {
        element.MinSize = element.Size;
        element.FitWidth = true;
        var stack = SideBySide(element, spacing);
        stack.PaddingLeft = stack.PaddingRight = padding;
        return stack;
    }

    /// <summary>Lays the element's children side by side at their own sizes, in its middle from top to bottom; a child
    /// that grows takes the width left over.</summary>
    public static UiStack SideBySide(UiElement element, float spacing)
    {
        var stack = element.SceneObject.AddComponent<UiStack>();
        stack.Direction = UiStackDirection.Columns;
        stack.StretchAcross = false;
        stack.CenterAcross = true;
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>An element whose children stand one below the other, stretched across it, and which is as high as
    /// they are.</summary>
    public static UiStack Rows(SceneObject parent, string name, float spacing)
    {
        var element = Element(parent, name);
        element.FitHeight = true;
        var stack = element.SceneObject.AddComponent<UiStack>();
        stack.Spacing = spacing;
        return stack;
    }

    /// <summary>An element whose children stand side by side at their own sizes, in its middle from top to bottom,
    /// and which is as high as the highest of them. A child that grows takes the width left over.</summary>
    public static UiStack Columns(SceneObject parent, string name, float spacing)
    {
        var element = Element(parent, name);
        element.FitHeight = true;
        return SideBySide(element, spacing);
    }

    /// <summary>An empty element that takes the width or height left over in a stack.</summary>
    public static UiElement Spacer(SceneObject parent)
    {
        var element = Element(parent, "Spacer");
        element.Grow = 1;
        return element;
    }

    /// <summary>A label as wide as its text and as high as its lines, on one line unless told otherwise.</summary>
    public static UiLabel FittedLabel(SceneObject parent, string name, string text, float size = UiTheme.BodySize, UiTextAlign align = UiTextAlign.Left, RgbaColor? color = null)
    {
        var label = Label(parent, name, text, size, align, color);
        label.Wrap = false;
        label.Element.FitWidth = true;
        label.Element.FitHeight = true;
        return label;
    }

    /// <summary>A label that wraps within the width its parent gives it and is as high as its lines.</summary>
    public static UiLabel TextBlock(SceneObject parent, string name, string text, float size = UiTheme.BodySize, UiTextAlign align = UiTextAlign.Left, RgbaColor? color = null)
    {
        var label = Label(parent, name, text, size, align, color);
        label.Element.FitHeight = true;
        return label;
    }

    /// <summary>A round button with an icon (none: a face for a number or a picture put on it later).</summary>
    public static UiButton IconButton(SceneObject parent, string name, UiIconKind icon, RgbaColor color, RgbaColor iconColor, float size = UiTheme.IconButtonSize)
    {
        var button = ButtonBase(parent, name, color, size / 2);
        button.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        if (icon != UiIconKind.None)
        {
            var inset = size * 0.22f;
            Icon(button.SceneObject, "Icon", icon, iconColor).Element.Stretch(inset, inset, inset, inset);
        }

        return button;
    }

    /// <summary>A slider with the theme's track and handle.</summary>
    public static UiSlider Slider(SceneObject parent, string name, float min, float max)
    {
        var element = Element(parent, name);
        var slider = element.SceneObject.AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.HandleRadius = 13;
        return slider;
    }

    /// <summary>A bar: a track with a box in front that fills from the left. Returns the filling box.</summary>
    public static UiBox Bar(SceneObject parent, string name, RgbaColor fill, float height)
    {
        var track = Box(parent, name, UiTheme.Track, height / 2);
        var filling = Box(track.SceneObject, "Fill", fill, height / 2);
        filling.Element.Stretch();
        PaletteSwatch.On(filling, fill, UiTheme.SafeFill(fill));
        return filling;
    }

    /// <summary>A pill-shaped button with nothing on it yet, centred in its parent.</summary>
    public static UiButton Pill(SceneObject parent, string name, RgbaColor color, Vector2 size)
    {
        var button = ButtonBase(parent, name, color, UiTheme.ButtonRadius);
        button.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return button;
    }

    private static UiButton ButtonBase(SceneObject parent, string name, RgbaColor color, float radius)
    {
        var element = Element(parent, name);
        var box = element.SceneObject.AddComponent<UiBox>();
        box.Color = color;
        box.CornerRadius = radius;
        box.Shadow = true;
        return element.SceneObject.AddComponent<UiButton>();
    }
}
