using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>A tap on a 3D object opens a named view with its transition (the main building opens its panel).</summary>
public sealed class ShowViewOnTap : Component
{
    internal Button3D? button;
    internal string view = "";

    public void Show() => Host.Views.Show(View.ViewsCategory, view, instant: false);

    protected override void DeclareBindings()
    {
        Bind(button, Show);
    }
}
