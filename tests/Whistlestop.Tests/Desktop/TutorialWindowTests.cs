using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Whistlestop.Game.Progress;
using Whistlestop.Game.Ui.Tutorial;
using Whistlestop.Runtime.Storage;
using Whistlestop.Tests.BalancingService;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>
/// The tutorial in the real window with real X input: a new player clicks, step by step, the place each mask leaves
/// free (the game logs it in window pixels whenever it moves), and ends in an ordinary game; the next start shows no
/// tutorial, and with the workbook's switch off a new player gets none.
/// </summary>
[Collection(HostCollection.Name)]
public sealed partial class TutorialWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("whistlestop-tutorial-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_new_player_plays_the_tutorial_with_the_mouse_and_is_not_shown_it_again()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        var data = Path.Combine(folder, "data");
        using var display = XDisplay.Start(1280, 720);
        using (var window = GameWindow.FirstStart(display, Patience, "--data-dir", data))
        {
            window.Log.WaitFor("Tutorial started", Patience);
            (Vector2 Centre, Vector2 Size)? platformsTab = null;
            for (var step = 0; step < TutorialSteps.All.Count; step++)
            {
                // A step the game makes at once (the station's scene loading after the tap) may never have had a frame.
                step = WaitForStep(window, step);

                // Let a list or a bar slide into place; the line last logged for the step is where its target stands.
                window.Pause();
                if (LastClick(window.Log.Text, step) is not { } click)
                {
                    continue;
                }

                platformsTab = step == 8 ? click : platformsTab;
                window.Click(click.Centre);
            }

            window.Log.WaitFor("Tutorial finished", Patience);
            window.Pause();

            // An ordinary game: the trains' tab beside the platforms' opens its list.
            Assert.NotNull(platformsTab);
            window.Click(platformsTab.Value.Centre + new Vector2(platformsTab.Value.Size.X + 10, 0));
            window.Log.WaitFor("View shown: TrainsView", Patience);
            window.Quit();
        }

        using (var store = SqliteKeyValueStore.Open(Path.Combine(data, "whistlestop.db")))
        {
            Assert.True(store.HasKey(SaveGameManager.FtueKey));
        }

        AssertNoTutorial(display, "Tutorial already played", "--data-dir", data);
    }

    [SkippableFact]
    public async Task With_the_workbook_switch_off_a_new_player_gets_no_tutorial()
    {
        Skip.IfNot(XDisplay.CanStart || DesktopProcess.WindowRequired, "no Xvfb or xdotool here");
        await using var service = await RunningBalancingServer.StartAsync();
        await File.WriteAllTextAsync(Path.Combine(service.Folder, "remote-settings.json"), "{ \"FTUE_ACTIVE\": false }");
        var settings = Path.Combine(folder, "settings.json");
        await File.WriteAllTextAsync(settings, "{ \"BalancingPass\": \"" + RunningBalancingServer.Pass + "\" }");
        var data = Path.Combine(folder, "data");
        using var display = XDisplay.Start(1280, 720);

        AssertNoTutorial(display, "Tutorial switched off by the remote settings", "--data-dir", data, "--settings", settings, "--balancing-url", service.Server.EndpointAddress.ToString());

        using var store = SqliteKeyValueStore.Open(Path.Combine(data, "whistlestop.db"));
        Assert.True(store.HasKey(SaveGameManager.FtueKey));
    }

    // The tutorial decides when start-up has finished, and says why it does not run.
    private static void AssertNoTutorial(XDisplay display, string because, params string[] arguments)
    {
        using var window = GameWindow.FirstStart(display, Patience, arguments);
        window.Log.WaitFor(because, Patience);
        window.Pause();
        window.Quit();
        Assert.DoesNotContain("Tutorial started", window.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("Tutorial step", window.Log.Text, StringComparison.Ordinal);
    }

    /// <summary>Waits until a mask of the step or a later one has been shown; returns the latest step shown.</summary>
    private static int WaitForStep(GameWindow window, int step)
    {
        var limit = DateTime.UtcNow + Patience;
        while (true)
        {
            var shown = StepLine().Matches(window.Log.Text).Select(match => int.Parse(match.Groups["step"].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Max();
            if (shown >= step)
            {
                return shown;
            }

            Assert.True(DateTime.UtcNow < limit, "no tutorial step " + step + " was shown:\n" + window.Log.Text);
            window.Pause();
        }
    }

    private static (Vector2 Centre, Vector2 Size)? LastClick(string log, int step)
    {
        var lines = ClickLine().Matches(log).Where(match => match.Groups["step"].Value == step.ToString(CultureInfo.InvariantCulture)).ToList();
        if (lines.Count == 0)
        {
            return null;
        }

        var last = lines[^1].Groups;
        var at = new Vector2(Number(last["x"]), Number(last["y"]));
        var size = new Vector2(Number(last["w"]), Number(last["h"]));
        return (at + (size / 2), size);
    }

    private static float Number(Group group) => float.Parse(group.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Tutorial step (?<step>\d+):")]
    private static partial Regex StepLine();

    [GeneratedRegex(@"Tutorial step (?<step>\d+): click at (?<x>-?\d+),(?<y>-?\d+) size (?<w>\d+)x(?<h>\d+)")]
    private static partial Regex ClickLine();
}
