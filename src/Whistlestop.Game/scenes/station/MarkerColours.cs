using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>The colours of the arrows that call for an upgrade, in each palette: green for a platform or the main
/// building and blue for a train; in the colour-blind palette yellow and blue, which no eye confuses.</summary>
internal static class MarkerColours
{
    public static readonly RgbaColor Upgrade = new(76, 196, 96);
    public static readonly RgbaColor SafeUpgrade = new(240, 228, 66);
    public static readonly RgbaColor TrainUpgrade = new(76, 150, 236);
    public static readonly RgbaColor SafeTrainUpgrade = new(0, 114, 178);
}
