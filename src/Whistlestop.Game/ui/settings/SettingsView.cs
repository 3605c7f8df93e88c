using System.Globalization;
using Whistlestop.Game.Services;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>
/// The settings: the music and the effects volumes, each applied and kept when its slider is let go (moving a slider
/// without letting go changes nothing), the interface's size, the way to the credits, and a way out of the game.
/// </summary>
public sealed class SettingsView : View
{
    internal UiButton? closeSettingsView;
    internal UiButton? openCreditsView;
    internal SliderDrag? backgroundMusicSlider;
    internal SliderDrag? effectsAndAmbienceSlider;
    internal SliderDrag? uiScaleSlider;
    internal UiLabel? uiScaleText;
    internal UiButton? quitButton;

    private readonly char[] scaleCharacters = new char[8];

    public override void OnShow()
    {
        base.OnShow();
        SetVolumeSliders();
        uiScaleSlider?.Slider?.SetValueWithoutNotify(Host.UiScreen.UserScale);
        ShowScale(Host.UiScreen.UserScale);
    }

    public override void OnHide() => base.OnHide();

    public void SetVolumeSliders()
    {
        var settings = AudioManager.Instance.AudioSettings;
        backgroundMusicSlider?.Slider?.SetValueWithoutNotify(settings.BackgroundMusicVolume);
        effectsAndAmbienceSlider?.Slider?.SetValueWithoutNotify(settings.EffectsAndAmbienceVolume);
    }

    public void VolumeSlidersChanged()
    {
        var music = backgroundMusicSlider?.Slider?.Value ?? AudioManager.Instance.AudioSettings.BackgroundMusicVolume;
        var effects = effectsAndAmbienceSlider?.Slider?.Value ?? AudioManager.Instance.AudioSettings.EffectsAndAmbienceVolume;
        AudioManager.Instance.SetVolume(music, effects);
    }

    /// <summary>The new size applies when the slider is let go, so the panel does not grow under the pointer.</summary>
    public void UiScaleSliderReleased()
    {
        if (uiScaleSlider?.Slider is not { } slider)
        {
            return;
        }

        Host.UiScreen.UserScale = slider.Value;
        InterfaceSize.Keep(Host, Host.UiScreen.UserScale);
    }

    protected override void DeclareBindings()
    {
        Bind(closeSettingsView, () => HideView(ViewNames.SettingsView, instant: false));
        Bind(quitButton, Host.RequestQuit);
        Bind(openCreditsView, () => ShowView(ViewNames.CreditsView, instant: true));
        Bind(backgroundMusicSlider, VolumeSlidersChanged);
        Bind(effectsAndAmbienceSlider, VolumeSlidersChanged);
        Bind(uiScaleSlider, UiScaleSliderReleased);
        Bind(uiScaleSlider?.Slider?.ValueChanged, ShowScale);
    }

    private void ShowScale(float scale)
    {
        if (uiScaleText is null)
        {
            return;
        }

        // Whole per cent in steps of five, as the player reads a size.
        var percent = (int)(MathF.Round(scale * 20) * 5);
        percent.TryFormat(scaleCharacters, out var written, default, CultureInfo.InvariantCulture);
        " %".AsSpan().CopyTo(scaleCharacters.AsSpan(written));
        uiScaleText.SetText(scaleCharacters.AsSpan(0, written + 2));
    }
}
