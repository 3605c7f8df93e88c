using Whistlestop.Desktop.Hosting;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The desktop entry, installed into and removed from a data home of the test's own, as the command line
/// does it with XDG_DATA_HOME set.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string dataHome = Directory.CreateTempSubdirectory("whistlestop-xdg-").FullName;

    [Fact]
    public void Install_puts_the_entry_and_every_icon_under_the_data_home_and_uninstall_takes_away_only_those()
    {
        var stranger = Path.Combine(dataHome, "icons", "hicolor", "48x48", "apps", "other-game.png");
        Directory.CreateDirectory(Path.GetDirectoryName(stranger)!);
        File.WriteAllText(stranger, "not ours");

        var (installed, installOutput) = RunWithDataHome("--install-desktop-entry");

        Assert.True(installed == 0, installOutput);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "whistlestop.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=whistlestop", entry);
        Assert.Contains("Type=Application", entry);

        // The entry starts this very program, wherever it was started from.
        var exec = entry.Single(line => line.StartsWith("Exec=", StringComparison.Ordinal));
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "whistlestop.dll"), exec, StringComparison.Ordinal);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256 })
        {
            var icon = PngImage.Read(Path.Combine(dataHome, "icons", "hicolor", size + "x" + size, "apps", "whistlestop.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }

        Assert.StartsWith("<svg", File.ReadAllText(Path.Combine(dataHome, "icons", "hicolor", "scalable", "apps", "whistlestop.svg")), StringComparison.Ordinal);

        var (removed, removeOutput) = RunWithDataHome("--uninstall-desktop-entry");

        Assert.True(removed == 0, removeOutput);
        Assert.Equal([stranger], Directory.GetFiles(dataHome, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Uninstall_with_nothing_installed_says_so_and_succeeds()
    {
        var (code, output) = RunWithDataHome("--uninstall-desktop-entry");

        Assert.Equal(0, code);
        Assert.Contains("No desktop entry", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--install-desktop-entry", "--uninstall-desktop-entry")]
    [InlineData("--install-desktop-entry", "--headless")]
    public void The_entry_options_stand_alone(params string[] arguments)
    {
        var (code, _) = RunWithDataHome(arguments);

        Assert.Equal(2, code);
        Assert.Empty(Directory.GetFileSystemEntries(dataHome));
    }

    [Theory]
    [InlineData("/opt/whistlestop/whistlestop", null, "/opt/whistlestop/whistlestop")]
    [InlineData("/opt/my games/whistlestop", "", "\"/opt/my games/whistlestop\"")]
    [InlineData("/usr/bin/dotnet", "/home/a b/whistlestop.dll", "/usr/bin/dotnet \"/home/a b/whistlestop.dll\"")]
    [InlineData("/home/$me/whistlestop", null, "\"/home/\\$me/whistlestop\"")]
    [InlineData("/home/\"quoted\"/whistlestop", null, "\"/home/\\\"quoted\\\"/whistlestop\"")]
    public void The_entry_starts_the_program_quoted_as_desktops_read_it(string process, string? program, string command)
    {
        Assert.Equal(command, DesktopEntry.CommandFor(process, program));
        Assert.Contains("\nExec=" + command + "\n", DesktopEntry.EntryText(command), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(dataHome, true);

    private (int Code, string Output) RunWithDataHome(params string[] arguments) =>
        DesktopProcess.RunUnder("env", ["XDG_DATA_HOME=" + dataHome], arguments);
}
