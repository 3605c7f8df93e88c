namespace Whistlestop.Runtime.Ads;

/// <summary>How a shown rewarded video ended.</summary>
public enum ShowResult
{
    /// <summary>The video could not be shown or broke off; nothing is owed.</summary>
    Failed = 0,

    /// <summary>The viewer closed the video before its end; nothing is owed.</summary>
    Skipped = 1,

    /// <summary>The video ran to its end; the reward is owed.</summary>
    Finished = 2,
}
