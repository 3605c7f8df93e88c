using Whistlestop.Game.Core;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Balancing;

/// <summary>The loading screen's panel: its progress bar shows the download status as it comes, without creeping.</summary>
public sealed class StartUpView : View
{
    internal UiBox? loadingProgressor;
    internal WrenFloatEvent? downloadStatusChangedEvent;

    /// <summary>Says in words what the bar shows.</summary>
    internal UiLabel? statusText;

    public override void OnShow()
    {
        base.OnShow();
        UpdateProgress(0);
    }

    public override void OnHide() => base.OnHide();

    public void UpdateProgress(float progressValue)
    {
        if (loadingProgressor is not null)
        {
            loadingProgressor.Fill = progressValue;
        }

        if (statusText is not null)
        {
            statusText.Text = progressValue switch
            {
                >= 1 => "All aboard!",
                >= 0.25f => "Fetching the latest timetable...",
                _ => "Checking the timetable...",
            };
        }
    }

    protected override void DeclareBindings()
    {
        Bind(downloadStatusChangedEvent, UpdateProgress);
    }
}
