using System.Numerics;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Tests.Support;

/// <summary>Plays the pointer as a player would, in layout units: presses, drags and releases fed to the host, a frame
/// stepped after each, so that the interface sees them exactly as it sees the mouse.</summary>
public sealed class UiDriver(RuntimeHost host, Action step)
{
    /// <summary>The ray fed with every pointer move: straight down from high above the origin.</summary>
    public PointerRay Ray { get; set; } = new(new Vector3(0, 50, 0), -Vector3.UnitY);

    /// <summary>The element of the object with that name at or below the view's object; fails the test when none.</summary>
    public static T Find<T>(Component view, string name)
        where T : class
    {
        var found = FindObject(view.SceneObject, name)?.GetComponent<T>();
        Assert.True(found is not null, "No " + typeof(T).Name + " named " + name + " under " + view.SceneObject.Name);
        return found;
    }

    /// <summary>Presses and releases at the element's centre, a frame each.</summary>
    public void Click(UiElement element) => Tap(element.Rect.Center);

    public void Tap(Vector2 layoutPoint)
    {
        Press(layoutPoint);
        Release(layoutPoint);
    }

    public void Press(Vector2 layoutPoint)
    {
        host.Pointer.Press(host.UiScreen.ToPixels(layoutPoint), Ray);
        step();
    }

    public void MoveTo(Vector2 layoutPoint)
    {
        host.Pointer.Move(host.UiScreen.ToPixels(layoutPoint), Ray);
        step();
    }

    public void Release(Vector2 layoutPoint)
    {
        host.Pointer.Release(host.UiScreen.ToPixels(layoutPoint), Ray);
        step();
    }

    /// <summary>Presses at one point, moves in <paramref name="steps"/> frames to the other, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    /// <summary>Turns the wheel over a point.</summary>
    public void Wheel(Vector2 layoutPoint, float notches)
    {
        host.Pointer.Move(host.UiScreen.ToPixels(layoutPoint), Ray);
        host.Pointer.Scroll(notches);
        step();
    }

    private static SceneObject? FindObject(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var child in root.Children)
        {
            if (FindObject(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
