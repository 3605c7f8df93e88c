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
        // Each choice under its caption, so that the buttons have the card's whole width at every size.
        var notation = CaptionedRow(body, "Notation", UiIconKind.Coin, "Numbers", captionWidth);
        foreach (var kind in Enum.GetValues<NumberNotation>())
        {
            var sample = GameUtil.GetNumValueInGameFormatString(SampleAmount, false, kind);
            settings.notationButtons.Add(GrowingButton(notation, kind + "Notation", sample, UiTheme.InkSoft));
        }

        var files = CaptionedRow(body, "SaveFile", UiIconKind.ArrowUp, "Save file", captionWidth);
        settings.exportButton = GrowingButton(files, "ExportButton", "Export", UiTheme.Calm);
        settings.importButton = GrowingButton(files, "ImportButton", "Import newest", UiTheme.Calm);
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

    /// <summary>An icon and a caption on one line, and below it the row that holds the choice's buttons.</summary>
    internal static SceneObject CaptionedRow(SceneObject body, string name, UiIconKind icon, string caption, float captionWidth)
    {
        var line = UiFactory.Columns(body, name + "Caption", PanelParts.RowSpacing);
        line.Element.MinSize = new Vector2(0, 36);
        UiFactory.Icon(line.SceneObject, "Icon", icon, UiTheme.Accent).Element
            .Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(32, 32));
        UiFactory.FittedLabel(line.SceneObject, "Caption", caption, UiTheme.BodySize).Element.MinSize = new Vector2(captionWidth, 0);
        var row = UiFactory.Columns(body, name + "Row", PanelParts.RowSpacing);
        row.Element.MinSize = new Vector2(0, ButtonHeight + 6);
        return row.SceneObject;
    }

    internal static UiButton GrowingButton(SceneObject row, string name, string caption, RgbaColor color)
    {
        var button = UiFactory.TextButton(row, name, caption, color, new Vector2(0, ButtonHeight));
        button.Element.Grow = 1;
        return button;
    }
}
