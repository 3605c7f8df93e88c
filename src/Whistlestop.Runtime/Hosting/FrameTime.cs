namespace Whistlestop.Runtime.Hosting;

/// <summary>The frame clock: virtual time that advances only when the host steps a frame.</summary>
public sealed class FrameTime
{
    /// <summary>Duration of the current frame, seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Frame time added up since the host started, seconds.</summary>
    public double TimeSinceStartup { get; internal set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }
}
