using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Settings;

/// <summary>One line of the backups list: when, coins and stations, and its restore button.</summary>
public sealed record BackupRow(SceneObject Row, UiLabel Text, UiButton Restore)
{
    /// <summary>The slot of the backup the line shows, or 0 while it shows none.</summary>
    public int Slot { get; set; }
}
