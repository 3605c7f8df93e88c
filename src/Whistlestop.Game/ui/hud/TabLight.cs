using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Hud;

/// <summary>Lights a tab while the view it opens is shown: a warm face and an orange caption.</summary>
public sealed class TabLight : Runtime.Objects.Component, Runtime.Objects.IPresentationOnly
{
    internal string view = "";
    internal UiLabel? label;

    private UiBox? face;
    private bool lit = true;

    protected override void Awake() => face = SceneObject.GetComponent<UiBox>();

    protected override void Update()
    {
        var shown = Host.Views.IsVisible(View.ViewsCategory, view);
        if (shown == lit)
        {
            return;
        }

        lit = shown;
        if (face is not null)
        {
            face.Color = shown ? UiTheme.TabLit : UiTheme.Card;
        }

        if (label is not null)
        {
            label.Color = shown ? UiTheme.AccentDark : UiTheme.Ink;
        }
    }
}
