using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Ads;

/// <summary>
/// The game's own rewarded videos: once initialised it reports its one placement ready, plays a video for the
/// placement on frame time, and reports its start and its end (finished when its seconds have run, skipped when the
/// viewer closes it, failed when it cannot be shown). A moment after each show it is ready again. The video itself is
/// drawn by whoever listens; this layer only keeps the time.
/// </summary>
public sealed class RewardedVideoService : IFrameTicker
{
    /// <summary>The one placement served.</summary>
    public const string Placement = "rewardedVideo";

    /// <summary>Longest a video lasts in test mode, seconds.</summary>
    public const float TestVideoSeconds = 3;

    private readonly List<IRewardedVideoListener> listeners = [];
    private float readyIn;
    private bool ready;

    /// <summary>Whether <see cref="Initialize"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Test videos are short and say so on screen.</summary>
    public bool TestMode { get; private set; }

    public string GameId { get; private set; } = "";

    /// <summary>Length of a video outside test mode, seconds of frame time.</summary>
    public float VideoSeconds { get; set; } = 15;

    /// <summary>Seconds of frame time from initialisation, or from the end of a show, until a video is ready.</summary>
    public float ReadyDelaySeconds { get; set; } = 1;

    /// <summary>When set, the next show ends on the next frame with this result instead of running its time (tests and
    /// tools). It stays set until cleared.</summary>
    public ShowResult? ForcedOutcome { get; set; }

    /// <summary>A video is playing.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds the playing video has run.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Length of the playing (or next) video, seconds.</summary>
    public float Duration => TestMode ? MathF.Min(VideoSeconds, TestVideoSeconds) : VideoSeconds;

    /// <summary>Seconds until the playing video has earned its reward; 0 when none is playing.</summary>
    public float SecondsLeft => IsShowing ? MathF.Max(0, Duration - Elapsed) : 0;

    public void AddListener(IRewardedVideoListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(IRewardedVideoListener listener) => listeners.Remove(listener);

    /// <summary>Starts serving; the placement is reported ready after <see cref="ReadyDelaySeconds"/>. A second call
    /// changes nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        readyIn = ReadyDelaySeconds;
    }

    public bool IsReady(string placementId) => ready && placementId == Placement;

    /// <summary>Plays a video of the placement, or reports an error and a failed finish when none is ready for it.</summary>
    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            ReportError("No video is ready for the placement " + placementId);
            ReportFinish(placementId, ShowResult.Failed);
            return;
        }

        ready = false;
        IsShowing = true;
        Elapsed = 0;
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            listeners[i].OnAdsDidStart(placementId);
        }
    }

    /// <summary>The viewer closes the playing video: it ends skipped. Without a video nothing happens.</summary>
    public void Skip()
    {
        if (IsShowing)
        {
            EndShow(ShowResult.Skipped);
        }
    }

    public void Tick(float deltaTime)
    {
        if (!IsInitialized)
        {
            return;
        }

        if (IsShowing)
        {
            if (ForcedOutcome is { } forced)
            {
                if (forced == ShowResult.Failed)
                {
                    ReportError("The video broke off");
                }

                EndShow(forced);
                return;
            }

            Elapsed += deltaTime;
            if (Elapsed >= Duration)
            {
                EndShow(ShowResult.Finished);
            }

            return;
        }

        if (ready)
        {
            return;
        }

        readyIn -= deltaTime;
        if (readyIn <= 0)
        {
            ready = true;
            for (var i = listeners.Count - 1; i >= 0; i--)
            {
                listeners[i].OnAdsReady(Placement);
            }
        }
    }

    private void EndShow(ShowResult result)
    {
        IsShowing = false;
        readyIn = ReadyDelaySeconds;
        ReportFinish(Placement, result);
    }

    private void ReportError(string message)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            listeners[i].OnAdsDidError(message);
        }
    }

    // Backwards, so that a listener may remove itself while it is told.
    private void ReportFinish(string placementId, ShowResult result)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            listeners[i].OnAdsDidFinish(placementId, result);
        }
    }
}
