using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui;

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

    /// <summary>A pill-shaped button with a caption.</summary>
    public static UiButton TextButton(SceneObject parent, string name, string caption, RgbaColor color, Vector2 size)
    {
        var button = ButtonBase(parent, name, color, UiTheme.ButtonRadius);
        button.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        Label(button.SceneObject, "Caption", caption, UiTheme.BodySize, UiTextAlign.Center, UiTheme.InkOnAccent).Element.Stretch();
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static UiButton IconButton(SceneObject parent, string name, UiIconKind icon, RgbaColor color, RgbaColor iconColor, float size = UiTheme.IconButtonSize)
    {
        var button = ButtonBase(parent, name, color, size / 2);
        button.Element.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var inset = size * 0.22f;
        Icon(button.SceneObject, "Icon", icon, iconColor).Element.Stretch(inset, inset, inset, inset);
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
        return filling;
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
