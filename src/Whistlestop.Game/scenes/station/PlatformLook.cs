using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Effects;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Rendering;
using Whistlestop.Runtime.Ui;
using static Whistlestop.Game.Scenes.Station.StationShapes;

namespace Whistlestop.Game.Scenes.Station;

/// <summary>
/// One platform slot: its track with the buffers, the built platform (a middle deck whose two ends slide outward as
/// stages come, benches, lamps, canopies, the conductor's hut and the crowd gauge), and the building site shown while
/// it is being built. The platform's long side runs along x; its track lies at +z.
/// </summary>
internal static class PlatformLook
{
    /// <summary>Distance from one slot to the next along z.</summary>
    public const float SlotPitch = 5.2f;

    /// <summary>Distance from a platform's centre line to its track's.</summary>
    public const float TrackOffset = 2.6f;

    public const float Width = 2.6f;

    /// <summary>Local x of each end of the platform before any stage moves it.</summary>
    public const float EndStartX = 8;

    public const int StageStep = 5;

    /// <summary>Length of the ramp between the concourse's edge and the near end of the deck.</summary>
    public const float RampLength = 3.5f;

    public const int TopLevel = 50;

    /// <summary>Height of the upgrade marker's arrow over the platform's deck.</summary>
    public const float MarkerHeight = 3.2f;

    // How far the stages move the far (right) end, and the near end toward the concourse, each time.
    private const float RightStep = 2f;
    private const float LeftStep = 0.7f;

    private static readonly RgbaColor CrowdGreen = new(76, 190, 96);
    private static readonly RgbaColor LotGround = new(176, 204, 128);
    private static readonly string[] Numbers = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    public static PlatformParts Build(SceneObject slot, int platformId)
    {
        BuildTrack(Child(slot, "Track", new Vector3(14, 0, TrackOffset)));
        var sign = Child(slot, "Sign", new Vector3(-10.6f, Deck, -0.9f));
        Shape(sign, ShapeKind.Cylinder, new Vector3(0.12f, 1.6f, 0.12f), Post, new Vector3(0, 0.8f, 0));
        var number = sign.AddComponent<LabelVisual>();
        number.Text = platformId <= Numbers.Length ? Numbers[platformId - 1] : platformId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        number.Offset = new Vector3(0, 2, 0);
        number.FontSize = 18;

        var marker = Child(slot, "Upgrade marker", new Vector3(-9.2f, Deck, 0));
        var arrow = marker.AddComponent<MarkerVisual>();
        arrow.Offset = new Vector3(0, MarkerHeight, 0);
        PaletteSwatch.On(arrow, MarkerColours.Upgrade, MarkerColours.SafeUpgrade);

        var built = Child(slot, "Platform", Vector3.Zero);
        Slab(built, new Vector3(EndStartX * 2, Deck, Width));
        Box(built, new Vector3(EndStartX * 2, 0.03f, 0.22f), EdgeLine, new Vector3(0, Deck + 0.01f, (Width / 2) - 0.2f));
        // A ramp joins the deck to the concourse; the near end slides out over it as the stages come.
        Box(built, new Vector3(RampLength, Deck - 0.06f, Width - 0.2f), PavingEdge, new Vector3(-EndStartX - (RampLength / 2), (Deck - 0.06f) / 2, 0));
        built.AddComponent<NavigationSurface>().AddArea(-EndStartX - RampLength, -(Width / 2) + 0.4f, EndStartX - 0.5f, (Width / 2) - 0.4f);

        var right = End(built, "Right end");
        var left = End(Child(built, "Left side", Vector3.Zero).WithYaw(180), "Left end");

        var hut = Child(built, "Conductor hut", new Vector3(-6.4f, Deck, -0.55f));
        Box(hut, new Vector3(1.2f, 1.7f, 1.1f), new RgbaColor(250, 236, 200), new Vector3(0, 0.85f, 0), shadow: true);
        Box(hut, new Vector3(1.5f, 0.2f, 1.4f), new RgbaColor(222, 92, 70), new Vector3(0, 1.8f, 0));
        Box(hut, new Vector3(0.05f, 0.5f, 0.7f), Glass, new Vector3(0.62f, 1.1f, 0));
        var conductor = Child(hut, "Conductor", new Vector3(0.9f, 0, 0.3f));
        Shape(conductor, ShapeKind.Cylinder, new Vector3(0.42f, 0.75f, 0.42f), new RgbaColor(40, 60, 120), new Vector3(0, 0.38f, 0), shadow: true);
        Shape(conductor, ShapeKind.Sphere, new Vector3(0.34f, 0.34f, 0.34f), Skin, new Vector3(0, 0.92f, 0));
        Shape(conductor, ShapeKind.Cylinder, new Vector3(0.36f, 0.12f, 0.36f), new RgbaColor(40, 60, 120), new Vector3(0, 1.12f, 0));

        var fill = built.AddComponent<Renderer>();
        var gauge = built.AddComponent<GaugeVisual>();
        gauge.BindTo(fill, 1, PlatformHutController.Loading);
        gauge.Offset = new Vector3(-3, 3.4f, 0);
        PaletteSwatch.On(gauge, CrowdGreen, UiTheme.SafeGood);

        var parts = new PlatformParts
        {
            Built = built,
            Site = BuildSite(Child(slot, "Building site", Vector3.Zero)),
            Lot = BuildLot(Child(slot, "Lot", Vector3.Zero)),
            EndRight = right,
            EndLeft = left,
            EndStartX = EndStartX,
            ConductorHut = hut,
            FillRenderer = fill,
            Marker = marker,
        };

        for (var x = -6f; x <= 6.1f; x += 2.4f)
        {
            var idle = Child(built, "Spot", new Vector3(x, 0, -0.3f));
            var boarding = Child(built, "Boarding spot", new Vector3(x, 0, (Width / 2) - 0.2f));
            parts.Spots.Add(new PassengerPlatformPositions { IdlePoint = idle.Transform, BoardingPoint = boarding.Transform });
        }

        for (var x = -7f; x <= 3.1f; x += 5)
        {
            var coins = built.AddComponent<VisualEffect>();
            coins.Style = EffectStyle.CoinBurst;
            coins.Color = Gold;
            coins.Offset = new Vector3(x, 2.2f, TrackOffset);
            coins.Duration = 0.9f;
            parts.CoinEffects.Add(coins);
        }

        AddStages(built, parts);
        return parts;
    }

    private static SceneObject WithYaw(this SceneObject sceneObject, float degrees)
    {
        sceneObject.Transform.LocalEulerAngles = new Vector3(0, degrees, 0);
        return sceneObject;
    }

    // A movable end: a long deck piece whose tip is at the object, reaching back under the middle deck (a hair lower,
    // so that the two never fight where they overlap), so that moving it outward lengthens the platform.
    private static SceneObject End(SceneObject parent, string name)
    {
        var end = Child(parent, name, new Vector3(EndStartX, 0, 0));
        const float Reach = 12;
        Box(end, new Vector3(Reach, Deck - 0.02f, Width), Paving, new Vector3(-Reach / 2, (Deck - 0.02f) / 2, 0));
        Box(end, new Vector3(Reach, 0.03f, 0.22f), EdgeLine, new Vector3(-Reach / 2, Deck - 0.01f, (Width / 2) - 0.2f));
        Box(end, new Vector3(0.3f, 0.5f, Width), PavingEdge, new Vector3(-0.15f, 0.25f, 0));
        return end;
    }

    private static void AddStages(SceneObject built, PlatformParts parts)
    {
        for (var level = 0; level <= TopLevel; level += StageStep)
        {
            var index = level / StageStep;
            var decor = Child(built, "Stage " + level, Vector3.Zero);
            Decorate(decor, index);
            var sparkle = decor.AddComponent<VisualEffect>();
            sparkle.Style = EffectStyle.Sparkle;
            sparkle.Offset = new Vector3(0, 1, 0);
            var moves = index > 0;
            parts.Stages.Add(new PlatformEnvironmentProgress
            {
                Level = level,
                Environment = decor,
                HasVisualEffect = true,
                VisualEffect = sparkle,
                UpdateRightPlatformEnd = moves && index % 2 == 1,
                UpdateLeftPlatformEnd = moves && index % 2 == 0,
                MoveAmountX = index % 2 == 1 ? RightStep : LeftStep,
            });
        }
    }

    // What each stage adds; stages past the middle deck stand where the ends have reached by then.
    private static void Decorate(SceneObject decor, int index)
    {
        var y = Deck;
        switch (index)
        {
            case 0:
                Bench(decor, new Vector3(-3, y, -0.6f));
                Lamp(decor, new Vector3(1, y, -0.9f));
                break;
            case 1:
                Lamp(decor, new Vector3(5, y, -0.9f));
                Lamp(decor, new Vector3(9, y, -0.9f));
                break;
            case 2:
                AddCanopy(decor, -5, 4);
                break;
            case 3:
                Bench(decor, new Vector3(3.5f, y, -0.6f));
                Bench(decor, new Vector3(8, y, -0.6f));
                break;
            case 4:
                FlowerTub(decor, new Vector3(-1, y, -0.8f));
                FlowerTub(decor, new Vector3(6.5f, y, -0.8f));
                break;
            case 5:
                AddCanopy(decor, 3, 8);
                break;
            case 6:
                var clock = Child(decor, "Clock", new Vector3(0, y, 0));
                Shape(clock, ShapeKind.Cylinder, new Vector3(0.14f, 2.4f, 0.14f), Post, new Vector3(0, 1.2f, 0));
                Shape(clock, ShapeKind.Cylinder, new Vector3(0.8f, 0.12f, 0.8f), RgbaColor.White, new Vector3(0, 2.5f, 0), rotation: new Vector3(90, 0, 0));
                break;
            case 7:
                Lamp(decor, new Vector3(13, y, -0.9f));
                Lamp(decor, new Vector3(-8.5f, y, -0.9f));
                break;
            case 8:
                var kiosk = Child(decor, "Kiosk", new Vector3(11, y, -0.5f));
                Box(kiosk, new Vector3(1.6f, 1.5f, 1.1f), new RgbaColor(250, 190, 60), new Vector3(0, 0.75f, 0), shadow: true);
                Box(kiosk, new Vector3(1.9f, 0.15f, 1.5f), new RgbaColor(230, 84, 90), new Vector3(0, 1.6f, 0));
                break;
            case 9:
                AddCanopy(decor, 11, 16);
                break;
            default:
                var banner = Child(decor, "Banner", new Vector3(0, y, 0));
                Box(banner, new Vector3(0.1f, 2.8f, 0.1f), Post, new Vector3(-2.5f, 1.4f, -1));
                Box(banner, new Vector3(0.1f, 2.8f, 0.1f), Post, new Vector3(2.5f, 1.4f, -1));
                Box(banner, new Vector3(5, 0.7f, 0.08f), Gold, new Vector3(0, 2.6f, -1));
                break;
        }
    }

    private static void AddCanopy(SceneObject decor, float fromX, float toX)
    {
        var length = toX - fromX;
        var canopy = Child(decor, "Canopy", new Vector3((fromX + toX) / 2, Deck, 0));
        Shape(canopy, ShapeKind.Cylinder, new Vector3(0.16f, 2.6f, 0.16f), Post, new Vector3(-length / 2 + 0.5f, 1.3f, -0.3f))
            .RepeatBy(3, new Vector3((length - 1) / 2, 0, 0));
        Box(canopy, new Vector3(length + 0.6f, 0.16f, 2.3f), Canopy, new Vector3(0, 2.7f, 0), shadow: true);
    }

    private static void BuildTrack(SceneObject track)
    {
        const float Length = 108;
        var start = -25f;
        var middle = start + (Length / 2);
        Box(track, new Vector3(Length, 0.12f, 2.2f), Ballast, new Vector3(middle, 0.06f, 0));
        Box(track, new Vector3(Length, 0.14f, 0.14f), Rail, new Vector3(middle, 0.26f, -0.5f));
        Box(track, new Vector3(Length, 0.14f, 0.14f), Rail, new Vector3(middle, 0.26f, 0.5f));
        Box(track, new Vector3(0.36f, 0.1f, 1.7f), Sleeper, new Vector3(start + 0.5f, 0.15f, 0)).RepeatBy((int)(Length / 1.25f), new Vector3(1.25f, 0, 0));
        var buffer = Child(track, "Buffer", new Vector3(start + 0.4f, 0, 0));
        Box(buffer, new Vector3(0.5f, 0.9f, 1.6f), new RgbaColor(222, 92, 70), new Vector3(0, 0.45f, 0), shadow: true);
    }

    // The ground pegged out where the platform will stand, with a board at its near end: something to tap for sale.
    private static SceneObject BuildLot(SceneObject lot)
    {
        Box(lot, new Vector3(EndStartX * 2, 0.04f, Width), LotGround, new Vector3(0, 0.02f, 0));
        Shape(lot, ShapeKind.Cylinder, new Vector3(0.14f, 0.7f, 0.14f), Cone, new Vector3(-EndStartX, 0.35f, -Width / 2)).RepeatBy(2, new Vector3(EndStartX * 2, 0, 0));
        Box(lot, new Vector3(0.12f, 1.4f, 0.12f), Post, new Vector3(-6, 0.7f, -0.6f));
        Box(lot, new Vector3(0.08f, 0.8f, 1.3f), Cone, new Vector3(-6, 1.5f, -0.6f), shadow: true);
        return lot;
    }

    private static SceneObject BuildSite(SceneObject site)
    {
        Box(site, new Vector3(EndStartX * 2, 0.2f, Width), Dirt, new Vector3(0, 0.1f, 0));
        Shape(site, ShapeKind.Cone, new Vector3(0.45f, 0.8f, 0.45f), Cone, new Vector3(-7, 0.6f, -1)).RepeatBy(4, new Vector3(4.5f, 0, 0));
        Box(site, new Vector3(1.4f, 0.5f, 0.9f), Sleeper, new Vector3(-3, 0.45f, 0.2f), shadow: true);
        Box(site, new Vector3(1.2f, 0.4f, 0.8f), PavingEdge, new Vector3(-3, 0.9f, 0.2f));
        var crane = Child(site, "Crane", new Vector3(4, 0, 0));
        Box(crane, new Vector3(0.3f, 4.5f, 0.3f), EdgeLine, new Vector3(0, 2.4f, 0), shadow: true);
        Box(crane, new Vector3(4, 0.3f, 0.3f), EdgeLine, new Vector3(-1.6f, 4.6f, 0));
        Box(crane, new Vector3(0.05f, 1.8f, 0.05f), Soot, new Vector3(-3.2f, 3.6f, 0));
        var dust = site.AddComponent<VisualEffect>();
        dust.Style = EffectStyle.Smoke;
        dust.Color = new RgbaColor(235, 225, 210);
        dust.Offset = new Vector3(-3, 0.3f, 0);
        dust.Duration = 2.5f;
        site.AddComponent<EffectRepeater>().effect = dust;
        return site;
    }
}
