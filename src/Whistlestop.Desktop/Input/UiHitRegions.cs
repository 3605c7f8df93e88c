using System.Numerics;
using Raylib_cs;

namespace Whistlestop.Desktop.Input;

/// <summary>The screen rectangles the 2D interface owns this frame. The interface adds them as it draws; the pointer
/// over any of them belongs to the interface and never reaches the 3D scene.</summary>
internal sealed class UiHitRegions
{
    private readonly List<Rectangle> regions = [];

    public int Count => regions.Count;

    /// <summary>Forgets last frame's regions; called before the interface draws.</summary>
    public void Clear() => regions.Clear();

    /// <summary>Adds a rectangle in window pixels.</summary>
    public void Add(Rectangle screenRectangle) => regions.Add(screenRectangle);

    public bool Contains(Vector2 point)
    {
        for (var i = 0; i < regions.Count; i++)
        {
            if (Raylib.CheckCollisionPointRec(point, regions[i]))
            {
                return true;
            }
        }

        return false;
    }
}
