using Whistlestop.Desktop.Hosting;
using Whistlestop.Runtime.Storage;

namespace Whistlestop.Tests.Desktop;

/// <summary>The window's kept place and size: their text in the store, the size the window opens at, and whether a kept
/// place can still be reached.</summary>
public sealed class WindowPlacementTests
{
    private static readonly (int X, int Y, int Width, int Height)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 80, 1024, 700, false)]
    [InlineData(-1900, -20, 1920, 1080, true)]
    public void A_placement_comes_back_from_its_stored_text(int x, int y, int width, int height, bool full)
    {
        var placement = new WindowPlacement(x, y, width, height, full);

        Assert.Equal(placement, WindowPlacement.Parse(placement.ToStoredText()));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("10,20,800,600")]
    [InlineData("10,20,800,600,2")]
    [InlineData("10,20,wide,600,0")]
    [InlineData("10,20,800,600,0,1")]
    public void Text_that_is_no_placement_is_none(string? text) => Assert.Null(WindowPlacement.Parse(text));

    [Theory]
    [InlineData("100,100,1024,700,0", null, 1024, 700)]
    [InlineData("100,100,1024,700,0", "800x600", 800, 600)]
    [InlineData("100,100,320,700,0", null, 1280, 720)]
    [InlineData("100,100,1024,200,0", null, 1280, 720)]
    [InlineData(null, null, 1280, 720)]
    public void The_window_opens_at_the_command_lines_size_else_the_kept_one_unless_too_small(string? kept, string? commandLine, int width, int height)
    {
        (int, int)? given = commandLine is null ? null : (int.Parse(commandLine.Split('x')[0]), int.Parse(commandLine.Split('x')[1]));

        Assert.Equal((width, height), WindowPlacement.OpeningSize(given, WindowPlacement.Parse(kept)));
    }

    [Theory]
    [InlineData(200, 100, true)]
    [InlineData(2500, 300, true)]
    [InlineData(3300, 100, false)]
    [InlineData(-40, 100, true)]
    [InlineData(-300, 100, false)]
    [InlineData(200, 1060, false)]
    [InlineData(2500, 1050, false)]
    [InlineData(200, -10, false)]
    public void A_kept_place_counts_only_while_its_title_bar_lies_on_a_monitor(int x, int y, bool reachable)
    {
        var placement = new WindowPlacement(x, y, 1024, 700, false);

        Assert.Equal(reachable, placement.IsReachableOn(TwoMonitors));
        Assert.False(placement.IsReachableOn([]));
    }

    [Fact]
    public void The_kept_placement_is_read_from_the_store_file_before_the_store_is_opened()
    {
        var folder = Directory.CreateTempSubdirectory("whistlestop-placement-");
        try
        {
            var path = Path.Combine(folder.FullName, "whistlestop.db");
            Assert.Null(SqliteKeyValueStore.PeekString(path, WindowPlacement.StoreKey));
            Assert.False(File.Exists(path));
            using (var store = SqliteKeyValueStore.Open(path))
            {
                store.SetString(WindowPlacement.StoreKey, "5,6,900,640,1");
                store.SetDouble("Other", 2);
            }

            Assert.Equal(new WindowPlacement(5, 6, 900, 640, true), WindowPlacement.Parse(SqliteKeyValueStore.PeekString(path, WindowPlacement.StoreKey)));
            Assert.Null(SqliteKeyValueStore.PeekString(path, "Other"));
            File.WriteAllText(path, "not a store");
            Assert.Null(SqliteKeyValueStore.PeekString(path, WindowPlacement.StoreKey));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
