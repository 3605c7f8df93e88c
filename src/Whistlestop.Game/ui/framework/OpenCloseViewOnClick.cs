using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>A binding that shows or hides a named view at once; the scene binds <see cref="OpenCloseView"/> to a
/// button.</summary>
public sealed class OpenCloseViewOnClick : Component
{
    internal string category = View.ViewsCategory;
    internal string view = "";
    internal bool openView;

    public void OpenCloseView()
    {
        if (openView)
        {
            Host.Views.Show(category, view, instant: true);
        }
        else
        {
            Host.Views.Hide(category, view, instant: true);
        }
    }
}
