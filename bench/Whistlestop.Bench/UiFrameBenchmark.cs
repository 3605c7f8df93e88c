/*
 * Measures the interface in three stages on one late-game bench: the layout pass and pointer
 * routing alone, then whole frames with the settings panel open, then whole frames with the
 * platform detail card open. The stages share the host and its open views, so their order matters:
 * the settings panel must stay open until the second stage ends. The counters are reset before the
 * third stage.
 */
using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Bench;

/// <summary>
/// The interface's cost with the settings panel open over the biggest station, fully bought: the layout pass and the
/// pointer's routing each timed on their own, and the bytes a whole frame allocates while the pointer moves over the
/// panel (a slider let go stores the volumes, which is a save, not a frame's cost).
/// </summary>
internal static class UiFrameBenchmark
{
    public static void Run()
    {
        using var bench = BenchGame.Start(new MemoryKeyValueStore());
        bench.OpenLateGameStation(5);
        var host = bench.Host;
        host.Views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        for (var i = 0; i < 30; i++)
        {
            bench.Step();
        }

        Console.WriteLine("Interface: " + host.UiLayout.Items.Count + " elements laid out, settings open over station 5");
        var ray = new PointerRay(new Vector3(0, 50, 0), -Vector3.UnitY);
        // Captured by the routing callback and raised on each call, so the pointer's x runs from
        // 400 to 879 and then starts again at 400, with y held at 360.
        var frame = 0;
        Measurement.Report("Layout pass", 1000, 20000, host.UiLayout.Run);
        Measurement.Report("Pointer routing", 1000, 20000, () =>
        {
            host.Pointer.Move(new Vector2(400 + (frame++ % 480), 360), ray);
            host.Pointer.Tick(BenchGame.Frame);
            host.UiPointer.Tick(BenchGame.Frame);
        });

        const int Frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var allocatingFrames = 0;
        for (var i = 0; i < Frames; i++)
        {
            // The two remainders have different periods, 460 and 300, so a position would return
            // only after 6900 frames; none repeats within these 3000.
            host.Pointer.Move(new Vector2(420 + (i % 460), 220 + (i % 300)), ray);
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            bench.Step();
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > frameStart ? 1 : 0;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Whole frames with the panel open and the pointer moving over it: {allocated / (double)Frames:F2} bytes allocated per frame, in {allocatingFrames} of {Frames} frames (the automatic save every 10 s)"));

        host.Views.Hide(View.ViewsCategory, ViewNames.SettingsView, instant: true);
        // The platform is selected before its card is shown, so the id is in place whenever the
        // view reads it.
        Whistlestop.Game.Progress.GameManager.Instance.CurrentlySelectedPlatformId = 3;
        host.Views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        // Read again after the views are switched, so hiding the panel and opening the card are
        // not counted.
        before = GC.GetAllocatedBytesForCurrentThread();
        allocatingFrames = 0;
        for (var i = 0; i < Frames; i++)
        {
            var frameStart = GC.GetAllocatedBytesForCurrentThread();
            bench.Step();
            allocatingFrames += GC.GetAllocatedBytesForCurrentThread() > frameStart ? 1 : 0;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Whole frames with the platform detail card open and its bars moving: {allocated / (double)Frames:F2} bytes allocated per frame, in {allocatingFrames} of {Frames} frames (the automatic save every 10 s)"));
    }
}
