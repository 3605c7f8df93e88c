/*
 * Plays the assigned effect and logs the object's name when the pointer is released; the press
 * itself does nothing, and without an effect only the log line remains.
 */
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A demo tap target: a tap plays its effect.</summary>
internal sealed class DemoTapTarget : Component, IPointerTarget
{
    public VisualEffect? Effect { get; set; }

    public void OnPointerDown()
    {
    }

    public void OnPointerUp()
    {
        Effect?.Play();
        Log.Info("Demo tap on " + SceneObject.Name);
    }
}
