namespace Whistlestop.Runtime.Hosting;

/// <summary>How the desktop paces its frames; set by the game.</summary>
public sealed class FramePacing
{
    /// <summary>0 for no vertical sync, otherwise sync every this many screen refreshes.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames per second to aim for; -1 for as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;
}
