using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;

namespace Whistlestop.Desktop.Hosting;

/// <summary>The benchmark's way to hold a platform's card open over the station, as a tap on its deck opens it, so
/// that the frames with the card can be measured without aiming a click at the scene.</summary>
internal sealed class PlatformCardOpener(int? platformId)
{
    private bool opened;

    /// <summary>Opens the card once the station's top bar is up; before the frame is stepped.</summary>
    public void Update(RuntimeHost host)
    {
        if (opened || platformId is not { } id || !host.Views.IsVisible(View.ViewsCategory, ViewNames.TopBarView))
        {
            return;
        }

        opened = true;
        PlatformDetailView.Open(host, id);
        Log.Info("Opened the card of platform " + id + ", as the command line asks");
    }
}
