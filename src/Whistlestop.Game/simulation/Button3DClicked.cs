namespace Whistlestop.Game.Simulation;

/// <summary>A tap on a 3D button.</summary>
public delegate void Button3DClicked();
