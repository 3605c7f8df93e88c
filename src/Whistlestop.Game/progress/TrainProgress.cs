namespace Whistlestop.Game.Progress;

/// <summary>The saved state of a platform's train.</summary>
public sealed class TrainProgress
{
    /// <summary>Train level; 0 is the starting level.</summary>
    public int Level;
}
