using Raylib_cs;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>The game's theme as the painters draw it: every colour here is one of <see cref="UiTheme"/>'s.</summary>
internal static class Palette
{
    public static readonly Color SkyTop = From(UiTheme.SkyTop);
    public static readonly Color SkyBottom = From(UiTheme.SkyBottom);
    public static readonly Color Card = From(UiTheme.Card);
    public static readonly Color Shadow = From(UiTheme.Shadow);
    public static readonly Color Ink = From(UiTheme.Ink);
    public static readonly Color Accent = From(UiTheme.Accent);
    public static readonly Color Disabled = From(UiTheme.Disabled);
    public static readonly Color Lightest = From(UiTheme.Lightest);
    public static readonly Color Darkest = From(UiTheme.Darkest);
    public static readonly Color SliderTrack = From(UiTheme.SliderTrack);
    public static readonly Color SliderHandleRim = From(UiTheme.SliderHandleRim);
    public static readonly Color SliderHandle = From(UiTheme.SliderHandle);
    public static readonly Color SliderHandleHeld = From(UiTheme.SliderHandleHeld);
    public static readonly Color ScrollTrack = From(UiTheme.ScrollTrack);
    public static readonly Color ScrollThumb = From(UiTheme.ScrollThumb);
    public static readonly Color ToastPill = From(UiTheme.ToastPill);
    public static readonly Color ToastShadow = From(UiTheme.ToastShadow);
    public static readonly Color IconGold = From(UiTheme.Coin);
    public static readonly Color IconEngine = From(UiTheme.IconEngine);
    public static readonly Color IconTraveller = From(UiTheme.IconTraveller);
    public static readonly Color IconDial = From(UiTheme.Accent);
    public static readonly Color IconPadlock = From(UiTheme.IconPadlock);
    public static readonly Color IconMeadow = From(UiTheme.Good);
    public static readonly Color IconSteel = From(UiTheme.IconSteel);

    public static Color From(RgbaColor color) => new(color.R, color.G, color.B, color.A);
}
