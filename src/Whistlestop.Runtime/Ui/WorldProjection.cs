using System.Numerics;

namespace Whistlestop.Runtime.Ui;

/// <summary>
/// Where the 3D scene's things appear in the interface: the camera the window drew the last frame with, told by
/// whoever draws (the desktop each frame, a test once), so that the interface can point at a station, a building or
/// a whistle. Unknown until told: without a camera nothing in the world has a place on screen.
/// </summary>
public sealed class WorldProjection(UiScreen screen)
{
    private Vector3 eye;
    private Vector3 target;
    private float fieldOfView;

    /// <summary>Whether a camera has been told.</summary>
    public bool IsKnown { get; private set; }

    /// <summary>The camera: its position, the point it looks at (up is +y) and its vertical field of view, degrees.</summary>
    public void Look(Vector3 position, Vector3 lookAt, float fieldOfViewDegrees)
    {
        eye = position;
        target = lookAt;
        fieldOfView = fieldOfViewDegrees;
        IsKnown = true;
    }

    /// <summary>The rectangle, layout units, that a box of the world covers on screen; false when no camera is known or
    /// the box is not wholly in front of it.</summary>
    public bool TryCover(Vector3 min, Vector3 max, out UiRect rect)
    {
        rect = default;
        if (!IsKnown)
        {
            return false;
        }

        var width = screen.WindowWidth;
        var height = screen.WindowHeight;
        var viewProjection = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180, width / (float)height, 0.01f, 1000f);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1), viewProjection);
            if (clip.W <= 0.01f)
            {
                return false;
            }

            var pixel = new Vector2(((clip.X / clip.W) + 1) / 2 * width, (1 - (clip.Y / clip.W)) / 2 * height);
            low = Vector2.Min(low, pixel);
            high = Vector2.Max(high, pixel);
        }

        var topLeft = screen.ToLayout(low);
        var size = screen.ToLayout(high - low);
        rect = new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
        return true;
    }
}
