using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Scenes;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Scenes;

namespace Whistlestop.Game.Ui.Advice;

/// <summary>
/// The advisor behind the panels' texts, for a player at the screen: worked out again once a second (the coins go up
/// all the time) and at once after a purchase or another station, so that the texts are never a second behind a
/// click. The labels ask for it through <see cref="Fresh"/> and write their texts again when its
/// <see cref="Version"/> moves on.
/// </summary>
public sealed class PanelAdvice : MonoSingleton<PanelAdvice>, IPresentationOnly
{
    /// <summary>Seconds between two refreshes while nothing is bought.</summary>
    public const float RefreshSeconds = 1;

    internal WrenGameEvent? leveledUpMainBuildingEvent;
    internal WrenFloatEvent? leveledUpPlatformEvent;
    internal WrenFloatEvent? leveledUpTrainEvent;
    internal WrenFloatEvent? unlockedConductorEvent;
    internal WrenFloatEvent? unlockedPlatformEvent;
    internal WrenFloatEvent? unlockedMapEvent;
    internal WrenFloatEvent? mapLoadedEvent;
    internal WrenFloatEvent? constructionUpdateOnMapEvent;
    internal WrenGameEvent? buffUnlockedEvent;

    private float sinceRefresh = RefreshSeconds;
    private bool changed = true;

    public PurchaseAdvisor Advisor { get; } = new();

    /// <summary>Moves on at each refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Made once with the interface, beside the panels it serves.</summary>
    public static PanelAdvice Build(Scene scene, ChannelCatalogue channels)
    {
        var advice = scene.CreateObject("PanelAdvice").AddComponent<PanelAdvice>();
        advice.leveledUpMainBuildingEvent = channels.leveledUpMainBuildingEvent;
        advice.leveledUpPlatformEvent = channels.leveledUpPlatformEvent;
        advice.leveledUpTrainEvent = channels.leveledUpTrainEvent;
        advice.unlockedConductorEvent = channels.unlockedConductorEvent;
        advice.unlockedPlatformEvent = channels.unlockedPlatformEvent;
        advice.unlockedMapEvent = channels.unlockedMapEvent;
        advice.mapLoadedEvent = channels.mapLoadedEvent;
        advice.constructionUpdateOnMapEvent = channels.constructionUpdateOnMapEvent;
        advice.buffUnlockedEvent = channels.buffUnlockedEvent;
        return advice;
    }

    protected override void DeclareBindings()
    {
        Bind(leveledUpMainBuildingEvent, Changed);
        Bind(leveledUpPlatformEvent, Changed);
        Bind(leveledUpTrainEvent, Changed);
        Bind(unlockedConductorEvent, Changed);
        Bind(unlockedPlatformEvent, Changed);
        Bind(unlockedMapEvent, Changed);
        Bind(mapLoadedEvent, Changed);
        Bind(constructionUpdateOnMapEvent, Changed);
        Bind(buffUnlockedEvent, Changed);
    }

    /// <summary>The advisor, worked out again first if a purchase or a second has passed since: a label that asks in
    /// the frame of a purchase shows its effect in that frame, before the layout.</summary>
    public PurchaseAdvisor Fresh()
    {
        // Before the player is set up there is no progress to advise on.
        if ((changed || sinceRefresh >= RefreshSeconds) && Progress.GameManager.Instance.PlayerInitialized)
        {
            changed = false;
            sinceRefresh = 0;
            Advisor.Refresh();
            Version++;
        }

        return Advisor;
    }

    protected override void Update()
    {
        sinceRefresh += DeltaTime;
        Fresh();
    }

    private void Changed() => changed = true;

    private void Changed(float _) => changed = true;
}
