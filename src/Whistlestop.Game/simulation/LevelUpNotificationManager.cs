using Whistlestop.Game.Core;
using Whistlestop.Runtime.Objects;

namespace Whistlestop.Game.Simulation;

/// <summary>Shows or hides the station's three groups of upgrade-available markers, each group as a whole.</summary>
public sealed class LevelUpNotificationManager : MonoSingleton<LevelUpNotificationManager>
{
    internal List<SceneObject> mainBuildingLevelNotificationIcons = [];
    internal List<SceneObject> platformLevelNotificationIcons = [];
    internal List<SceneObject> trainLevelNotificationIcons = [];

    public void SetMainBuildingLevelNotifications(bool isOn) => SetAll(mainBuildingLevelNotificationIcons, isOn);

    public void SetPlatformLevelNotifications(bool isOn) => SetAll(platformLevelNotificationIcons, isOn);

    public void SetTrainLevelNotifications(bool isOn) => SetAll(trainLevelNotificationIcons, isOn);

    private static void SetAll(List<SceneObject> icons, bool isOn)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            icons[i].SetActive(isOn);
        }
    }
}
