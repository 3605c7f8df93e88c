using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Game.Ui.PlatformCard;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.Simulation;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Ui;

[Collection(HostCollection.Name)]
public sealed class UiFrameAllocationTests
{
    [Fact]
    public void A_panel_open_over_the_busiest_station_with_the_pointer_moving_and_tapping_allocates_nothing_per_frame_between_saves()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: StationFrameAllocationTests.BuyEverything);
        var game = station.Game;
        var store = (MemoryKeyValueStore)game.Store;
        game.Host.Views.Show(View.ViewsCategory, ViewNames.SettingsView, instant: false);
        var ray = new PointerRay(new Vector3(0, 50, 0), -Vector3.UnitY);
        var frame = 0;
        void Step()
        {
            // Over the card, its buttons and sliders and off it again, so that the hover changes every few frames;
            // now and then a quick tap on the backdrop, its press and release between the same two frames.
            frame++;
            if (frame % 15 == 0)
            {
                game.Host.Pointer.Press(new Vector2(30, 700), ray);
                game.Host.Pointer.Release(new Vector2(30, 700), ray);
            }

            game.Host.Pointer.Move(new Vector2(300 + (frame * 7 % 700), 150 + (frame * 3 % 420)), ray);
            game.Step();
        }

        // Five minutes, as for the station alone, for the lists of figures, paths and pool to reach the sizes they keep.
        for (var i = 0; i < 30 * 300; i++)
        {
            Step();
        }

        var writes = store.WriteCount;
        while (store.WriteCount == writes)
        {
            Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_platform_detail_card_open_over_the_busiest_station_with_its_bars_moving_allocates_nothing_per_frame_between_saves()
    {
        using var station = StationGame.Open(StationGame.BundledSheet(), mapId: 5, prepare: StationFrameAllocationTests.BuyEverything);
        var game = station.Game;
        var store = (MemoryKeyValueStore)game.Store;
        Game.Progress.GameManager.Instance.CurrentlySelectedPlatformId = 3;
        game.Host.Views.Show(View.ViewsCategory, ViewNames.PlatformDetailView, instant: true);
        var detail = game.Host.Views.Find(View.ViewsCategory, ViewNames.PlatformDetailView)!.SceneObject.GetComponent<PlatformDetailView>()!;
        for (var i = 0; i < 30 * 300; i++)
        {
            game.Step();
        }

        var writes = store.WriteCount;
        while (store.WriteCount == writes)
        {
            game.Step();
        }

        var fills = new float[6];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            game.Step();
            if (i % 40 == 0)
            {
                fills[i / 40] = detail.platformFillBarImage!.FillAmount + (10 * detail.trainFillBarImage!.FillAmount);
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(fills.Distinct().Count() > 1, "the bars stood still");
        Assert.Equal(0, allocated);
    }
}
