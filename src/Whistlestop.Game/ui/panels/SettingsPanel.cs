using System.Numerics;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Panels;

/// <summary>The settings card: the music and effects volumes, the interface's size, the credits, and quitting.</summary>
public static class SettingsPanel
{
    private const float RowHeight = 60;
    private const float FirstRowTop = 80;

    public static SettingsView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.SettingsView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = UiFactory.Card(view.SceneObject, "Card");
        card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520, 350));
        UiFactory.Label(card.SceneObject, "Title", "Settings", UiTheme.TitleSize).Element
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(26, 18), new Vector2(300, 44));
        var close = PanelParts.CloseButton(card.SceneObject);
        view.CloseButton = close;

        var music = Row(card.SceneObject, 0, UiIconKind.Music, "Music", 0.001f, 1);
        var effects = Row(card.SceneObject, 1, UiIconKind.Speaker, "Effects", 0.001f, 1);
        var size = Row(card.SceneObject, 2, UiIconKind.Gear, "Size", UiScreen.MinUserScale, UiScreen.MaxUserScale);
        size.SceneObject.GetComponent<UiElement>()!.OffsetMax -= new Vector2(74, 0);
        var sizeText = UiFactory.Label(size.SceneObject.Parent!, "SizeValue", "100 %", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkSoft);
        sizeText.Element.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(70, 30));

        var credits = UiFactory.TextButton(card.SceneObject, "CreditsButton", "Credits", UiTheme.Calm, new Vector2(200, 50));
        credits.Element.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 50));
        var quit = UiFactory.TextButton(card.SceneObject, "QuitButton", "Quit", UiTheme.InkSoft, new Vector2(120, 50));
        quit.Element.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-26, -22), new Vector2(120, 50));

        var settings = view.SceneObject.AddComponent<SettingsView>();
        settings.ShowAsPopUp();
        settings.closeSettingsView = close;
        settings.openCreditsView = credits;
        settings.backgroundMusicSlider = music;
        settings.effectsAndAmbienceSlider = effects;
        settings.uiScaleSlider = size;
        settings.uiScaleText = sizeText;
        settings.quitButton = quit;
        return settings;
    }

    private static SliderDrag Row(SceneObject card, int index, UiIconKind icon, string caption, float min, float max)
    {
        var row = UiFactory.Element(card, caption + "Row");
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.OffsetMin = new Vector2(0, FirstRowTop + (index * RowHeight));
        row.OffsetMax = new Vector2(0, FirstRowTop + ((index + 1) * RowHeight));
        UiFactory.Icon(row.SceneObject, "Icon", icon, UiTheme.Accent).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(32, 32));
        UiFactory.Label(row.SceneObject, "Caption", caption, UiTheme.BodySize).Element
            .Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 30));
        var slider = UiFactory.Slider(row.SceneObject, caption + "Slider", min, max);
        slider.Element.AnchorMin = new Vector2(0, 0.5f);
        slider.Element.AnchorMax = new Vector2(1, 0.5f);
        slider.Element.OffsetMin = new Vector2(190, -18);
        slider.Element.OffsetMax = new Vector2(-26, 18);
        return slider.SceneObject.AddComponent<SliderDrag>();
    }
}
