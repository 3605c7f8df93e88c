using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.Lists;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>Finds the things the tutorial points at, in the scenes and views as they stand now; null while one is not
/// there (another scene is on show, the view is hidden, the train is away).</summary>
internal static class TutorialLookups
{
    /// <summary>The first station's model on the world map.</summary>
    public static BoxCollider? FirstStationOnWorldMap(RuntimeHost host)
    {
        var roots = host.ContentScene?.RootObjects;
        if (roots is null)
        {
            return null;
        }

        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<OverworldMapHandler>() is { MapData.MapId: 1, openMapButton: { } button })
            {
                return button.SceneObject.GetComponent<BoxCollider>();
            }
        }

        return null;
    }

    /// <summary>The station building, where the passengers come from.</summary>
    public static BoxCollider? MainBuilding(RuntimeHost host) =>
        host.FindActive<MainBuildingController>()?.SceneObject.GetComponent<BoxCollider>();

    /// <summary>The first platform's deck, where the passengers wait and the train stands.</summary>
    public static BoxCollider? FirstPlatform(RuntimeHost host) =>
        host.FindActive<MapManager>()?.PlatformControllerOf(1)?.SceneObject.GetComponentInChildren<PlatformDetailViewOpen>()?.SceneObject.GetComponent<BoxCollider>();

    /// <summary>The whistle over the first platform's train, while the train stands there.</summary>
    public static BoxCollider? FirstWhistle(RuntimeHost host) =>
        host.FindActive<MapManager>()?.TrainControllerOf(1)?.manualDepartButton?.SceneObject.GetComponent<BoxCollider>();

    /// <summary>The coin counter.</summary>
    public static UiElement? Coins(RuntimeHost host) => InView(host, ViewNames.CoinView, "CoinCard");

    /// <summary>A station's button back to the world map.</summary>
    public static UiElement? WorldMapButton(RuntimeHost host) => InView(host, ViewNames.TopBarView, "WorldMapButton");

    /// <summary>The tab that opens the platforms list.</summary>
    public static UiElement? PlatformsTab(RuntimeHost host) => InView(host, ViewNames.StationTabsView, "PlatformsTab");

    /// <summary>The level-up button of the first platform's row in the platforms list.</summary>
    public static UiElement? FirstPlatformLevelUp(RuntimeHost host)
    {
        var list = host.Views.Find(View.ViewsCategory, ViewNames.PlatformsView);
        if (list is null || !list.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        return FirstRow(list.SceneObject)?.levelUpButton?.Element;
    }

    private static PlatformInfoUI? FirstRow(SceneObject under)
    {
        if (under.GetComponent<PlatformInfoUI>() is { PlatformId: 1 } row && under.ActiveInHierarchy)
        {
            return row;
        }

        var children = under.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstRow(children[i]) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static UiElement? InView(RuntimeHost host, string view, string name)
    {
        var root = host.Views.Find(View.ViewsCategory, view)?.SceneObject;
        return root is null ? null : Named(root, name)?.GetComponent<UiElement>();
    }

    private static SceneObject? Named(SceneObject under, string name)
    {
        if (under.Name == name)
        {
            return under;
        }

        var children = under.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Named(children[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
