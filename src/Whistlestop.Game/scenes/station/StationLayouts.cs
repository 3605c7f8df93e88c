using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>The stations of the bundled sheet, one per map, with one platform slot per platform of the sheet.</summary>
public static class StationLayouts
{
    public static IReadOnlyList<StationLayout> All { get; } =
    [
        new(1, 6, new RgbaColor(248, 226, 184), new RgbaColor(222, 92, 70), new RgbaColor(72, 136, 206)),
        new(2, 7, new RgbaColor(236, 214, 200), new RgbaColor(96, 140, 90), new RgbaColor(230, 84, 90)),
        new(3, 7, new RgbaColor(226, 232, 240), new RgbaColor(64, 110, 180), new RgbaColor(250, 190, 60)),
        new(4, 8, new RgbaColor(214, 200, 180), new RgbaColor(120, 90, 160), new RgbaColor(120, 190, 90)),
        new(5, 8, new RgbaColor(250, 240, 220), new RgbaColor(200, 150, 60), new RgbaColor(170, 60, 70)),
    ];

    /// <summary>The station of the map, or null when the game has none for it.</summary>
    public static StationLayout? Find(int mapId)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i].MapId == mapId)
            {
                return All[i];
            }
        }

        return null;
    }
}
