using Whistlestop.Game.Balancing;

namespace Whistlestop.Game.Scenes;

/// <summary>Per-installation settings that the scenes hand to the managers.</summary>
public sealed record GameSettings
{
    /// <summary>Address of the balancing service's endpoint; empty for none (nothing answers).</summary>
    public string BalancingUrl { get; init; } = "";

    /// <summary>Pass phrase of the balancing service; never logged or shown.</summary>
    public string BalancingPass { get; init; } = CloudConnector.DefaultServicePassword;

    /// <summary>Seconds of frame time after which a request to the balancing service is given up.</summary>
    public float BalancingTimeoutSeconds { get; init; } = 30;

    /// <summary>Whether the balancing service is asked with a form POST (else a GET with a query string).</summary>
    public bool BalancingUsePost { get; init; } = true;

    /// <summary>Address that the connectivity probe asks; empty for the balancing service's own address.</summary>
    public string ProbeUrl { get; init; } = "";

    /// <summary>
    /// Reads the balancing sheet that ships with the game as the service's all-tables texts (0 info, 1 constants,
    /// 2 buffs, 3 and later one map each); returns null when there is none. Called only when the service gives no sheet
    /// and no usable cache exists; the sheet read is never cached. Null: the game has no bundled sheet.
    /// </summary>
    public Func<IReadOnlyList<string>?>? BundledTables { get; init; }

    /// <summary>Id of the notification that the player opened the game from; null for an ordinary start.</summary>
    public int? OpenNotificationId { get; init; }

    /// <summary>The interface's size fixed by the installation's settings, 0.75 to 2 (1 is 100 %); it wins over the
    /// size chosen in the game. Null: the size chosen in the game, kept in the store.</summary>
    public float? UiScale { get; init; }

    /// <summary>Seconds a rewarded video plays before it pays its reward.</summary>
    public float RewardedVideoSeconds { get; init; } = 15;

    /// <summary>Rewarded videos are short test videos, marked as such on screen.</summary>
    public bool RewardedVideoTestMode { get; init; }

    /// <summary>The game's use is reported to the analytics and attribution services (files in the data folder).</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>Seconds of play on a station between two buff offers, positive.</summary>
    public float BuffOfferSeconds { get; init; } = 150;

    /// <summary>The developer's panel is open from the start (it opens and closes with F3 in any case).</summary>
    public bool DebugPanel { get; init; }

    /// <summary>The probe's address in use: <see cref="ProbeUrl"/>, or the balancing service's when that is empty.</summary>
    public string EffectiveProbeUrl => string.IsNullOrWhiteSpace(ProbeUrl) ? BalancingUrl : ProbeUrl;
}
