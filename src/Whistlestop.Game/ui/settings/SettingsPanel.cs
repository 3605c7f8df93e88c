using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>The settings card: the music and effects volumes, the interface's size, the numbers and saves, the
/// credits, and quitting.</summary>
public static class SettingsPanel
{
    /// <summary>The captions' least width, so that the sliders start in one line while the captions are short.</summary>
    private const float CaptionWidth = 96;

    public static SettingsView Build(Scene scene)
    {
        var view = UiFactory.ViewRoot(scene, ViewNames.SettingsView, UiTransition.PopUp, UiTheme.PanelLayer, modal: true);
        var card = PanelParts.PopUpCard(view.SceneObject, 520).SceneObject;

        // As tall as the screen allows whatever the backups list holds, so that the rows keep their places on screen
        // while the list grows and shrinks.
        card.GetComponent<UiElement>()!.MinSize = new Vector2(0, UiScreen.ReferenceHeight);
        var (_, close) = PanelParts.Heading(card, UiIconKind.Gear, null, "Settings");
        view.CloseButton = close;

        var body = PanelParts.ScrollBody(card, 10);

        // The body takes the height the rows leave, so that the buttons below stand at the card's foot.
        body.Parent!.GetComponent<UiElement>()!.Grow = 1;
        var music = Row(body, UiIconKind.Music, "Music", 0.001f, 1);
        var effects = Row(body, UiIconKind.Speaker, "Effects", 0.001f, 1);
        var size = Row(body, UiIconKind.Gear, "Size", UiScreen.MinUserScale, UiScreen.MaxUserScale);
        var sizeText = UiFactory.FittedLabel(size.SceneObject.Parent!, "SizeValue", "100 %", UiTheme.BodySize, UiTextAlign.Right, UiTheme.InkSoft);
        sizeText.Element.MinSize = new Vector2(70, 0);

        // Credits and Quit side by side, centred under the rows.
        var footer = UiFactory.Columns(card, "Footer", 16).SceneObject;
        UiFactory.Spacer(footer);
        var credits = UiFactory.TextButton(footer, "CreditsButton", "Credits", UiTheme.Calm, new Vector2(140, 50));
        var statistics = UiFactory.TextButton(footer, "StatisticsButton", "Statistics", UiTheme.Good, new Vector2(160, 50));
        var quit = UiFactory.TextButton(footer, "QuitButton", "Quit", UiTheme.InkSoft, new Vector2(100, 50));
        UiFactory.Spacer(footer);

        var settings = view.SceneObject.AddComponent<SettingsView>();
        var seeing = SaveSettingsPanel.CaptionedRow(body, "Seeing", UiIconKind.Star, "Seeing", CaptionWidth);
        settings.paletteButton = SaveSettingsPanel.GrowingButton(seeing, "PaletteButton", "Colour-blind colours", UiTheme.InkSoft);
        settings.motionButton = SaveSettingsPanel.GrowingButton(seeing, "MotionButton", "Reduced motion", UiTheme.InkSoft);
        SaveSettingsPanel.Build(body, settings, CaptionWidth);
        settings.ShowAsPopUp();
        settings.closeSettingsView = close;
        settings.openCreditsView = credits;
        settings.openStatisticsView = statistics;
        settings.backgroundMusicSlider = music;
        settings.effectsAndAmbienceSlider = effects;
        settings.uiScaleSlider = size;
        settings.uiScaleText = sizeText;
        settings.quitButton = quit;
        return settings;
    }

    private static SliderDrag Row(SceneObject body, UiIconKind icon, string caption, float min, float max)
    {
        var row = UiFactory.Columns(body, caption + "Row", PanelParts.RowSpacing);
        row.Element.MinSize = new Vector2(0, 50);
        UiFactory.Icon(row.SceneObject, "Icon", icon, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        var label = UiFactory.FittedLabel(row.SceneObject, "Caption", caption, UiTheme.BodySize);
        label.Element.MinSize = new Vector2(CaptionWidth, 0);
        var slider = UiFactory.Slider(row.SceneObject, caption + "Slider", min, max);
        slider.Element.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 36));
        slider.Element.Grow = 1;
        return slider.SceneObject.AddComponent<SliderDrag>();
    }
}
