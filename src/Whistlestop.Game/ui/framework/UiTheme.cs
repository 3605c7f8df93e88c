using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Framework;

/// <summary>The colours and sizes every panel shares: the station's warm toy-railway palette. The desktop's painters
/// take their colours from here too (shadows, sliders, toasts, the icons' own colours), so a colour changes in one
/// place.</summary>
public static class UiTheme
{
    public static readonly RgbaColor Card = new(255, 253, 248);
    public static readonly RgbaColor CardSoft = new(246, 240, 230);
    public static readonly RgbaColor Ink = new(52, 58, 84);
    public static readonly RgbaColor InkSoft = new(110, 116, 140);
    public static readonly RgbaColor InkOnAccent = new(255, 255, 255);
    public static readonly RgbaColor Accent = new(246, 142, 62);
    public static readonly RgbaColor AccentDark = new(214, 104, 40);
    public static readonly RgbaColor Calm = new(88, 150, 220);
    public static readonly RgbaColor Track = new(228, 222, 212);
    public static readonly RgbaColor Coin = new(255, 196, 48);
    public static readonly RgbaColor Good = new(92, 178, 98);
    public static readonly RgbaColor Backdrop = new(34, 38, 60, 120);

    /// <summary>The veil over a list row whose platform is being built, with its countdown on it: opaque, as the row's
    /// level and price beneath would read through it.</summary>
    public static readonly RgbaColor ConstructionVeil = new(52, 58, 84);
    public static readonly RgbaColor SkyTop = new(126, 200, 240);
    public static readonly RgbaColor SkyBottom = new(255, 226, 180);
    public static readonly RgbaColor Grass = new(128, 196, 104);
    public static readonly RgbaColor GrassDark = new(98, 164, 84);
    public static readonly RgbaColor Rail = new(150, 110, 80);

    /// <summary>The soft shadow under cards, buttons and a slider's handle.</summary>
    public static readonly RgbaColor Shadow = new(40, 48, 78, 70);

    /// <summary>A tab whose list is open.</summary>
    public static readonly RgbaColor TabLit = new(255, 236, 214);

    /// <summary>What a control that cannot be used is washed towards.</summary>
    public static readonly RgbaColor Disabled = new(200, 204, 214);

    /// <summary>What a hovered face is lightened towards and a pressed one darkened towards.</summary>
    public static readonly RgbaColor Lightest = new(255, 255, 255);
    public static readonly RgbaColor Darkest = new(24, 26, 40);

    /// <summary>A slider: its empty track, its handle (the rim, the face, the face while held); the filled part of
    /// the track is <see cref="Accent"/>.</summary>
    public static readonly RgbaColor SliderTrack = new(222, 226, 236);
    public static readonly RgbaColor SliderHandleRim = AccentDark;
    public static readonly RgbaColor SliderHandle = new(255, 255, 255);
    public static readonly RgbaColor SliderHandleHeld = new(255, 240, 226);

    /// <summary>A scroll bar: its track and its thumb, the ink seen through.</summary>
    public static readonly RgbaColor ScrollTrack = new(52, 58, 84, 28);
    public static readonly RgbaColor ScrollThumb = new(52, 58, 84, 120);

    /// <summary>The tutorial's veil over all but the thing it explains, and the ring that frames that thing.</summary>
    public static readonly RgbaColor TutorialVeil = new(24, 28, 48, 150);
    public static readonly RgbaColor TutorialRing = new(255, 196, 48, 230);
    public static readonly RgbaColor TutorialHole = new(255, 255, 255, 0);

    /// <summary>A toast's pill and its shadow.</summary>
    public static readonly RgbaColor ToastPill = new(44, 48, 70, 236);
    public static readonly RgbaColor ToastShadow = new(20, 24, 40, 60);

    /// <summary>The own colours of the pictures that have one (the coin and the star are <see cref="Coin"/>, the clock
    /// <see cref="Accent"/>, the map <see cref="Good"/>).</summary>
    public static readonly RgbaColor IconEngine = new(222, 72, 58);
    public static readonly RgbaColor IconTraveller = new(82, 132, 222);
    public static readonly RgbaColor IconPadlock = new(244, 176, 52);

    /// <summary>The padlock's shackle, mixed into its own colour.</summary>
    public static readonly RgbaColor IconSteel = new(150, 156, 176);

    /// <summary>The colour-blind palette's fillings of the bars, in place of <see cref="Good"/>, <see cref="Calm"/> and
    /// <see cref="Accent"/>: a blue, a sky blue and an orange, which stay apart for eyes that confuse red and green.</summary>
    public static readonly RgbaColor SafeGood = new(0, 114, 178);
    public static readonly RgbaColor SafeCalm = new(86, 180, 233);
    public static readonly RgbaColor SafeAccent = new(230, 159, 0);

    /// <summary>A bar's filling in the colour-blind palette: the safe colour for the theme's own, any other as it is.</summary>
    public static RgbaColor SafeFill(RgbaColor standard) =>
        standard == Good ? SafeGood : standard == Calm ? SafeCalm : standard == Accent ? SafeAccent : standard;

    /// <summary>The statistics' graphs: the ground each line is drawn on, and the line of each figure.</summary>
    public static readonly RgbaColor GraphGround = new(242, 236, 226);
    public static readonly RgbaColor GraphCoinsPerHour = new(214, 104, 40);
    public static readonly RgbaColor GraphEarned = new(72, 158, 82);
    public static readonly RgbaColor GraphPassengers = new(82, 132, 222);
    public static readonly RgbaColor GraphTrains = new(222, 72, 58);

    /// <summary>Corner radius of cards and panels, layout units.</summary>
    public const float CardRadius = 20;

    public const float ButtonRadius = 14;

    /// <summary>Room between a card's edge and what it holds.</summary>
    public const float Padding = 20;

    public const float TitleSize = 30;
    public const float BodySize = 22;
    public const float SmallSize = 17;

    /// <summary>The smallest text size any panel uses (the shortcuts' keys): the screen never draws it below its least
    /// pixel height.</summary>
    public const float SmallestSize = 14;

    /// <summary>Room at a button's ends, between its picture and its caption, and the picture's side.</summary>
    public const float ButtonPadding = 16;
    public const float ButtonSpacing = 8;
    public const float ButtonIconSize = 26;

    /// <summary>Room kept between a panel and the window's edges.</summary>
    public const float ScreenMargin = 8;

    /// <summary>Side of a round icon button.</summary>
    public const float IconButtonSize = 52;

    /// <summary>Sort orders of the interface's layers: the heads-up bars, the panels over them, a rewarded video's reel over those, the loading screen over all.</summary>
    public const int HudLayer = 0;
    public const int PanelLayer = 10;
    public const int ReelLayer = 50;

    /// <summary>The tutorial's masks: over every panel, under the loading screen.</summary>
    public const int TutorialLayer = 90;
    public const int LoadingLayer = 100;
}
