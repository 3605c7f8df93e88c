using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>The settings card's rows for the player's numbers and saves: the notation of amounts, export and import
/// of a save file, and the kept backups with a way to restore each.</summary>
public static class SaveSettingsPanel
{
    /// <summary>The amount each notation button shows itself with.</summary>
    public const double SampleAmount = 12_345_678;

    private const float ButtonHeight = 44;

    /// <summary>Adds the rows to the settings card's body and wires them to the view.</summary>
    public static void Build(SceneObject body, SettingsView settings, float captionWidth)
    {
        var notation = UiFactory.Columns(body, "NotationRow", PanelParts.RowSpacing);
        notation.Element.MinSize = new Vector2(0, 50);
        UiFactory.Icon(notation.SceneObject, "Icon", UiIconKind.Coin, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        UiFactory.FittedLabel(notation.SceneObject, "Caption", "Numbers", UiTheme.BodySize).Element.MinSize = new Vector2(captionWidth, 0);
        foreach (var kind in Enum.GetValues<NumberNotation>())
        {
            var sample = GameUtil.GetNumValueInGameFormatString(SampleAmount, false, kind);
            var button = UiFactory.TextButton(notation.SceneObject, kind + "Notation", sample, UiTheme.InkSoft, new Vector2(0, ButtonHeight));
            button.Element.Grow = 1;
            settings.notationButtons.Add(button);
        }

        var files = UiFactory.Columns(body, "SaveFileRow", PanelParts.RowSpacing);
        files.Element.MinSize = new Vector2(0, 50);
        UiFactory.Icon(files.SceneObject, "Icon", UiIconKind.ArrowUp, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        UiFactory.FittedLabel(files.SceneObject, "Caption", "Save file", UiTheme.BodySize).Element.MinSize = new Vector2(captionWidth, 0);
        settings.exportButton = UiFactory.TextButton(files.SceneObject, "ExportButton", "Export", UiTheme.Calm, new Vector2(0, ButtonHeight));
        settings.exportButton.Element.Grow = 1;
        settings.importButton = UiFactory.TextButton(files.SceneObject, "ImportButton", "Import newest", UiTheme.Calm, new Vector2(0, ButtonHeight));
        settings.importButton.Element.Grow = 1;
        settings.saveFileText = UiFactory.TextBlock(body, "SaveFileHint", "", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);

        UiFactory.TextBlock(body, "BackupsTitle", "Backups", UiTheme.BodySize);
        settings.noBackupsText = UiFactory.TextBlock(body, "NoBackups", "No backups yet: one is kept each minute the game saves", UiTheme.SmallSize, UiTextAlign.Left, UiTheme.InkSoft);
        for (var i = 0; i < ProgressBackups.Count; i++)
        {
            var row = UiFactory.Columns(body, "Backup" + (i + 1), PanelParts.RowSpacing);
            row.Element.MinSize = new Vector2(0, 44);
            var text = UiFactory.TextBlock(row.SceneObject, "Text", "", UiTheme.SmallSize);
            text.Element.Grow = 1;
            var restore = UiFactory.TextButton(row.SceneObject, "RestoreButton", "Restore", UiTheme.Accent, new Vector2(120, 40));
            settings.backupRows.Add(new BackupRow(row.SceneObject, text, restore));
        }
    }
}
