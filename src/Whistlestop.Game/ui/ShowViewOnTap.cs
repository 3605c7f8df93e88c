using Whistlestop.Game.Simulation;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Ui;

/// <summary>A tap on a 3D object opens a named view with its transition (the main building opens its panel).</summary>
public sealed class ShowViewOnTap : Component
{
    internal Button3D? button;
    internal string view = "";

    private Button3DClicked? tapped;

    public void Show() => Host.Views.Show(View.ViewsCategory, view, instant: false);

    protected override void OnEnable()
    {
        tapped ??= Show;
        if (button is not null)
        {
            button.ButtonClicked += tapped;
        }
    }

    protected override void OnDisable()
    {
        if (button is not null)
        {
            button.ButtonClicked -= tapped;
        }
    }
}
