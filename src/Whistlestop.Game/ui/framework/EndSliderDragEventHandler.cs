namespace Whistlestop.Game.Ui.Framework;

/// <summary>Told that the player let go of a slider.</summary>
public delegate void EndSliderDragEventHandler();
