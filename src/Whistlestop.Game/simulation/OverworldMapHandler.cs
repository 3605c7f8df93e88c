using System.Collections;
using Whistlestop.Game.Core;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Animation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Game.Simulation;

/// <summary>
/// One station on the world map: grey with a lock until it is bought, in colour afterwards. A tap on a bought station
/// asks for its scene; a tap on a locked one offers it for sale. A purchase made while the map is shown colours the
/// model at once and opens the lock <see cref="LockOpenDelaySeconds"/> later.
/// </summary>
public sealed class OverworldMapHandler : Component
{
    /// <summary>Seconds between a purchase and the lock starting to open.</summary>
    public const float LockOpenDelaySeconds = 0.6f;

    /// <summary>The lock animator's parameter that opens it.</summary>
    public const string OpenParameter = "Open";

    public MapData MapData = new();
    internal Button3D? openMapButton;
    internal List<Renderer> houseParts = [];
    internal SceneObject? lockObject;
    internal Animator? lockAnimator;
    internal WrenFloatEvent? unlockedMapEvent;
    internal WrenGameEvent? loadMapOneEvent;


    /// <summary>Greys (false) or colours (true) every part of the model.</summary>
    public void SetColor(bool unlocked)
    {
        for (var i = 0; i < houseParts.Count; i++)
        {
            houseParts[i].GetMaterial(0).SetFloat(Renderer.Saturation, unlocked ? 1 : 0);
        }
    }

    protected override void DeclareBindings()
    {
        Bind(openMapButton, OpenMap);
        Bind(unlockedMapEvent, SetInteractivity);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
    }

    protected override void Start()
    {
        var unlocked = IsUnlocked();
        lockObject?.SetActive(!unlocked);
        SetColor(unlocked);
    }

    private bool IsUnlocked() =>
        GameManager.Instance.PlayerProgress.MapProgressById.GetValueOrDefault(MapData.MapId) is { Unlocked: true };

    private void OpenMap()
    {
        if (IsUnlocked())
        {
            loadMapOneEvent?.Raise();
            return;
        }

        GameManager.Instance.CurrentlyUnlockableMapId = MapData.MapId;
        Host.Views.Show(View.ViewsCategory, ViewNames.UnlockStationView, instant: false);
    }

    private void SetInteractivity(float mapId)
    {
        if ((int)mapId != MapData.MapId)
        {
            return;
        }

        SetColor(true);
        StartRoutine(OpenLockLater());
    }

    private IEnumerator OpenLockLater()
    {
        yield return new WaitForSeconds(LockOpenDelaySeconds);
        lockAnimator?.SetBool(OpenParameter, true);
    }
}
