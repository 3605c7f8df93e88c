namespace Whistlestop.Desktop.Simulator;

/// <summary>One level followed through the run: a station's main building, a platform or its train.</summary>
internal sealed record LevelColumn(int MapId, int PlatformId, bool Train)
{
    public string Name => PlatformId == 0 ? "m" + MapId + "_building" : "m" + MapId + "_p" + PlatformId + (Train ? "_train" : "_platform");

    public string Label => PlatformId == 0 ? "Main building" : (Train ? "Train " : "Platform ") + PlatformId;
}
