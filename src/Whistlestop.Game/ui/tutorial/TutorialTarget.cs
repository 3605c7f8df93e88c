using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>
/// What a tutorial mask leaves free: a control of the interface or a thing of the 3D scene, found afresh each frame
/// (the station's things come and go with their scenes, a list's rows with the list). A control takes the player's
/// click through the mask; an area is only shown.
/// </summary>
public sealed class TutorialTarget
{
    private readonly Func<RuntimeHost, UiElement?>? element;
    private readonly Func<RuntimeHost, BoxCollider?>[] colliders;

    private TutorialTarget(Func<RuntimeHost, UiElement?>? element, Func<RuntimeHost, BoxCollider?>[] colliders, bool takesClick)
    {
        this.element = element;
        this.colliders = colliders;
        TakesClick = takesClick;
    }

    /// <summary>The player clicks it through the mask; the click also makes the tutorial's step.</summary>
    public bool TakesClick { get; }

    /// <summary>A button of the interface, clicked through the mask.</summary>
    public static TutorialTarget Control(Func<RuntimeHost, UiElement?> find) => new(find, [], takesClick: true);

    /// <summary>A part of the interface that is only shown.</summary>
    public static TutorialTarget Area(Func<RuntimeHost, UiElement?> find) => new(find, [], takesClick: false);

    /// <summary>A tap target of the 3D scene (its collider, beside its <see cref="Button3D"/>), tapped through the mask.</summary>
    public static TutorialTarget WorldControl(Func<RuntimeHost, BoxCollider?> find) => new(null, [find], takesClick: true);

    /// <summary>Things of the 3D scene that are only shown, together: the rectangle about those of them on screen.</summary>
    public static TutorialTarget WorldArea(params Func<RuntimeHost, BoxCollider?>[] finds) => new(null, finds, takesClick: false);

    /// <summary>Where the target is now, layout units, and what hears its click (a <see cref="UiButton"/> or a
    /// <see cref="Button3D"/>; null for an area); false while it is not on screen.</summary>
    internal bool TryLocate(RuntimeHost host, out UiRect rect, out object? clicked)
    {
        rect = default;
        clicked = null;
        if (element?.Invoke(host) is { IsActiveAndEnabled: true } found)
        {
            rect = found.Rect;
            clicked = TakesClick ? found.Button : null;
            return rect.Width > 0 && rect.Height > 0;
        }

        var found3D = false;
        for (var i = 0; i < colliders.Length; i++)
        {
            if (colliders[i](host) is not { IsActiveAndEnabled: true } box)
            {
                continue;
            }

            box.GetWorldBounds(out var min, out var max);
            if (!host.Projection.TryCover(min, max, out var cover))
            {
                continue;
            }

            rect = found3D ? Union(rect, cover) : cover;
            clicked ??= TakesClick ? box.SceneObject.GetComponent<Button3D>() : null;
            found3D = true;
        }

        return found3D;
    }

    private static UiRect Union(UiRect a, UiRect b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new UiRect(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }
}
