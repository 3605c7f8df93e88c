using System.Text.RegularExpressions;
using Whistlestop.Tests.BalancingService;

namespace Whistlestop.Tests.Desktop.Rendering;

/// <summary>One palette: the colours of the interface live in the game's theme, and neither its views nor the
/// desktop's painters keep one of their own.</summary>
public sealed partial class PaletteTests
{
    public static TheoryData<string> Sources()
    {
        var root = RepositoryFolders.Root;
        var sources = new TheoryData<string>();
        foreach (var painter in new[] { "UiPainter", "ToastPainter", "IconPainter", "OverlayPainter", "Shade", "Palette", "GameIcon" })
        {
            sources.Add(Path.Combine("src", "Whistlestop.Desktop", "Rendering", painter + ".cs"));
        }

        // The video's reel is a picture with colours of its own, as the station's models are.
        foreach (var view in Directory.GetFiles(Path.Combine(root, "src", "Whistlestop.Game", "ui"), "*.cs", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(view) is not ("UiTheme.cs" or "RewardedVideoPanel.cs"))
            {
                sources.Add(Path.GetRelativePath(root, view));
            }
        }

        return sources;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_interface_takes_every_colour_from_the_theme(string source)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryFolders.Root, source));

        var literals = ColourLiteral().Matches(text).Select(m => m.Value).ToList();

        Assert.True(literals.Count == 0, source + " keeps colours of its own: " + string.Join("; ", literals));
    }

    // Three or four channel numbers in a constructor of a colour, or in a target-typed one.
    [GeneratedRegex(@"new\s*(Color|RgbaColor)?\s*\(\s*(\(byte\)\s*)?\d+\s*,\s*(\(byte\)\s*)?\d+\s*,\s*(\(byte\)\s*)?\d+\s*(,|\))")]
    private static partial Regex ColourLiteral();
}
