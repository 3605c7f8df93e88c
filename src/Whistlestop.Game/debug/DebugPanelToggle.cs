/*
 * Polls one key every frame and shows or hides the developer's panel through the host's views.
 */
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Debug;

/// <summary>F3 opens the developer's panel and closes it again, wherever the game stands.</summary>
public sealed class DebugPanelToggle : Component
{
    protected override void Update()
    {
        if (!Host.Keys.WasPressed(Key.DebugPanel))
        {
            return;
        }

        // Asks for the real visibility instead of keeping a flag, so the key stays in step after
        // the close button hid the panel.
        if (Host.Views.IsVisible(View.ViewsCategory, ViewNames.DebugView))
        {
            Host.Views.Hide(View.ViewsCategory, ViewNames.DebugView, instant: true);
        }
        else
        {
            Host.Views.Show(View.ViewsCategory, ViewNames.DebugView, instant: true);
        }
    }
}
