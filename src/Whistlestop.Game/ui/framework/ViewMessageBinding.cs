using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>
/// Scene configuration of the view manager: on a named interface message (which a channel forwards when it is raised)
/// it shows some views and hides others. A view that is already shown refills itself for what the message announced
/// (a top bar for the station just opened).
/// </summary>
public sealed class ViewMessageBinding : Component
{
    internal string message = "";
    internal string[] show = [];
    internal string[] hide = [];
    internal bool instant;

    protected override void DeclareBindings()
    {
        Bind(Host.UiMessages, OnMessage);
    }

    private void OnMessage(string name)
    {
        if (!string.Equals(name, message, StringComparison.Ordinal))
        {
            return;
        }

        foreach (var view in hide)
        {
            Host.Views.Hide(View.ViewsCategory, view, instant);
        }

        foreach (var view in show)
        {
            var shownAlready = Host.Views.IsVisible(View.ViewsCategory, view);
            Host.Views.Show(View.ViewsCategory, view, instant);
            if (shownAlready)
            {
                Host.Views.Find(View.ViewsCategory, view)?.SceneObject.GetComponent<View>()?.Refresh();
            }
        }
    }
}
