using System.Globalization;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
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
    internal UiButton? openStatisticsView;
    internal SliderDrag? backgroundMusicSlider;
    internal SliderDrag? effectsAndAmbienceSlider;
    internal SliderDrag? uiScaleSlider;
    internal UiLabel? uiScaleText;
    internal UiButton? quitButton;
    internal List<UiButton> notationButtons = [];
    internal UiButton? paletteButton;
    internal UiButton? motionButton;
    internal UiButton? exportButton;
    internal UiButton? importButton;
    internal UiLabel? saveFileText;
    internal UiLabel? noBackupsText;
    internal List<BackupRow> backupRows = [];

    private readonly char[] scaleCharacters = new char[8];

    public override void OnShow()
    {
        base.OnShow();
        SetVolumeSliders();
        uiScaleSlider?.Slider?.SetValueWithoutNotify(Host.UiScreen.UserScale);
        ShowScale(Host.UiScreen.UserScale);
        ShowNotation();
        ShowAccessibility();
        ShowBackups();
        ShowSaveFileHint();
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
        Bind(openStatisticsView, () => ShowView(ViewNames.StatisticsView, instant: true));
        Bind(backgroundMusicSlider, VolumeSlidersChanged);
        Bind(effectsAndAmbienceSlider, VolumeSlidersChanged);
        Bind(uiScaleSlider, UiScaleSliderReleased);
        Bind(uiScaleSlider?.Slider?.ValueChanged, ShowScale);
        for (var i = 0; i < notationButtons.Count; i++)
        {
            var notation = (NumberNotation)i;
            Bind(notationButtons[i], () => ChooseNotation(notation));
        }

        Bind(paletteButton, ToggleColourBlindSafe);
        Bind(motionButton, ToggleReducedMotion);
        Bind(exportButton, ExportSaveFile);
        Bind(importButton, ImportNewestSaveFile);
        foreach (var row in backupRows)
        {
            Bind(row.Restore, () => RestoreBackup(row));
        }
    }

    /// <summary>Puts the notation in use; the amounts on screen follow at once.</summary>
    public void ChooseNotation(NumberNotation notation)
    {
        NumberNotationManager.Instance.SetNotation(notation);
        ShowNotation();
    }

    /// <summary>Switches between the standard and the colour-blind palette; the bars, locks and markers follow at once.</summary>
    public void ToggleColourBlindSafe()
    {
        var manager = AccessibilityManager.Instance;
        manager.SetColourBlindSafe(!manager.ColourBlindSafe);
        ShowAccessibility();
    }

    /// <summary>Switches the pop-ups' and slides' movement off or on; the next panel shown follows.</summary>
    public void ToggleReducedMotion()
    {
        var manager = AccessibilityManager.Instance;
        manager.SetReducedMotion(!manager.ReducedMotion);
        ShowAccessibility();
    }

    /// <summary>Lists the backups that still read, newest first, with their coins and stations.</summary>
    public void ShowBackups()
    {
        var backups = SaveGameManager.Instance.Backups.List();
        noBackupsText?.SceneObject.SetActive(backups.Count == 0);
        for (var i = 0; i < backupRows.Count; i++)
        {
            var row = backupRows[i];
            row.Row.SetActive(i < backups.Count);
            if (i >= backups.Count)
            {
                row.Slot = 0;
                continue;
            }

            var backup = backups[i];
            row.Slot = backup.Slot;
            row.Text.Text = SaveGameManager.Instance.BackupTime(backup.SavedAt) + " · "
                + GameUtil.GetNumValueInGameFormatString(backup.Coins, false) + " coins · "
                + backup.Stations.ToString(CultureInfo.InvariantCulture) + (backup.Stations == 1 ? " station" : " stations");
        }
    }

    private void ShowNotation()
    {
        var chosen = NumberNotationManager.Instance.Notation;
        for (var i = 0; i < notationButtons.Count; i++)
        {
            if (notationButtons[i].SceneObject.GetComponent<UiBox>() is { } box)
            {
                box.Color = i == (int)chosen ? UiTheme.Accent : UiTheme.InkSoft;
            }
        }
    }

    private void ShowAccessibility()
    {
        var manager = AccessibilityManager.Instance;
        Light(paletteButton, manager.ColourBlindSafe);
        Light(motionButton, manager.ReducedMotion);
    }

    private static void Light(UiButton? button, bool on)
    {
        if (button?.SceneObject.GetComponent<UiBox>() is { } box)
        {
            box.Color = on ? UiTheme.Accent : UiTheme.InkSoft;
        }
    }

    private void ExportSaveFile()
    {
        if (SaveGameManager.Instance.ExportToExportsFolder() is { } path && saveFileText is not null)
        {
            saveFileText.Text = "Exported to " + path;
        }
    }

    private void ImportNewestSaveFile()
    {
        var manager = SaveGameManager.Instance;
        if (manager.NewestSaveFile() is not { } path)
        {
            manager.TellNoSaveFile();
            return;
        }

        if (manager.ImportSaveFile(path))
        {
            ShowBackups();
        }
    }

    private void RestoreBackup(BackupRow row)
    {
        if (row.Slot > 0 && SaveGameManager.Instance.RestoreBackup(row.Slot))
        {
            ShowBackups();
        }
    }

    private void ShowSaveFileHint()
    {
        if (saveFileText is not null)
        {
            saveFileText.Text = SaveGameManager.Instance.ExportsFolder is { } folder
                ? "Save files go to " + folder + "; Import reads the newest file there"
                : "This game has no data folder for save files";
        }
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
