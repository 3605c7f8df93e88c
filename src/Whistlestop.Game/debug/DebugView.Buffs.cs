using Whistlestop.Game.Balancing;
using Whistlestop.Game.Core;
using Whistlestop.Game.Economy;
using Whistlestop.Game.Progress;

namespace Whistlestop.Game.Debug;

/// <summary>The panel's list of the running buffs.</summary>
public sealed partial class DebugView
{
    /// <summary>Seconds between two updates of the buffs' time left.</summary>
    private const float BuffTimesSeconds = 1;

    /// <summary>Opens or closes the list of the running buffs.</summary>
    public void OpenCloseBuffInfo()
    {
        ClearBuffs();
        buffsDisplayed = !buffsDisplayed;
        buffsContainer?.SetActive(buffsDisplayed);
        if (buffsDisplayed)
        {
            FillBuffs();
        }
    }

    private void ClearBuffs()
    {
        foreach (var entry in buffEntries)
        {
            entry.SceneObject.Destroy();
        }

        buffEntries.Clear();
    }

    // An entry per running buff, made when the list opens or the running buffs change; in between only the seconds
    // left are written, once a second, into the entries' own buffers.
    private void FillBuffs()
    {
        buffChangesSeen = BuffManager.Instance.RunningBuffsChanges;
        sinceBuffTimes = 0;
        var now = Epoch.Current();
        var sheet = BalancingManager.Instance.BalancingSheet;
        foreach (var (expiresAt, buffId) in GameManager.Instance.PlayerProgress.BuffyByExpirationTimeStamp)
        {
            if (buffsContainer is null || debugBuffPrefab is null)
            {
                break;
            }

            var entry = debugBuffPrefab(buffsContainer);
            entry.Show(sheet.GetBuffById(buffId)?.Name ?? "Buff " + buffId, expiresAt, now);
            buffEntries.Add(entry);
        }

        noBuffsText?.SceneObject.SetActive(buffEntries.Count == 0);
    }

    private void KeepBuffsCurrent()
    {
        if (BuffManager.Instance.RunningBuffsChanges != buffChangesSeen)
        {
            ClearBuffs();
            FillBuffs();
            return;
        }

        sinceBuffTimes += DeltaTime;
        if (sinceBuffTimes < BuffTimesSeconds)
        {
            return;
        }

        sinceBuffTimes = 0;
        var now = Epoch.Current();
        foreach (var entry in buffEntries)
        {
            entry.ShowTimeLeft(now);
        }
    }
}
