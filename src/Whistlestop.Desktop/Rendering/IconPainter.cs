using System.Numerics;
using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The interface's pictures, drawn from shapes in a square of the given size. Pictures (coin, train, passenger, clock,
/// lock, map, star) have colours of their own when tinted white and are drawn in shades of any other tint; symbols
/// (arrows, gear, play, close, music, speaker) are drawn in the tint itself, so a white arrow can sit on a coloured
/// button. Strokes never go below two pixels, so the pictures read from 16 pixels up.
/// </summary>
internal static class IconPainter
{
    private static readonly float[] WheelPositions = [-0.28f, 0.02f, 0.3f];
    private static readonly float[] MapFolds = [-0.44f, -0.15f, 0.15f, 0.44f];

    public static void Draw(UiIconKind kind, Vector2 centre, float size, Color tint, bool legacy)
    {
        if (size < 1 || tint.A == 0)
        {
            return;
        }

        var icon = new IconFrame(centre, size, LinesDrawn: legacy);
        switch (kind)
        {
            case UiIconKind.Coin: Coin(icon, Natural(Palette.IconGold, tint)); break;
            case UiIconKind.Train: Train(icon, Natural(Palette.IconEngine, tint)); break;
            case UiIconKind.Passenger: Passenger(icon, Natural(Palette.IconTraveller, tint)); break;
            case UiIconKind.Clock: Clock(icon, Natural(Palette.IconDial, tint)); break;
            case UiIconKind.ArrowLeft: Chevron(icon, new Vector2(0.12f, -0.3f), new Vector2(-0.16f, 0), new Vector2(0.12f, 0.3f), tint); break;
            case UiIconKind.ArrowRight: Chevron(icon, new Vector2(-0.12f, -0.3f), new Vector2(0.16f, 0), new Vector2(-0.12f, 0.3f), tint); break;
            case UiIconKind.ArrowUp: Chevron(icon, new Vector2(-0.3f, 0.12f), new Vector2(0, -0.16f), new Vector2(0.3f, 0.12f), tint); break;
            case UiIconKind.Lock: Lock(icon, Natural(Palette.IconPadlock, tint)); break;
            case UiIconKind.Gear: Gear(icon, tint); break;
            case UiIconKind.Play: Play(icon, tint); break;
            case UiIconKind.Close: Close(icon, tint); break;
            case UiIconKind.Music: Music(icon, tint); break;
            case UiIconKind.Speaker: Speaker(icon, tint); break;
            case UiIconKind.Map: Map(icon, Natural(Palette.IconMeadow, tint)); break;
            case UiIconKind.Star: Star(icon, Natural(Palette.IconGold, tint)); break;
            case UiIconKind.None: break;
        }
    }

    /// <summary>The picture's own colour under a white tint; the tint (with its alpha) otherwise.</summary>
    private static Color Natural(Color own, Color tint) =>
        tint.R == 255 && tint.G == 255 && tint.B == 255 ? own with { A = tint.A } : tint;

    private static void Coin(IconFrame icon, Color main)
    {
        Raylib.DrawCircleV(icon.At(0, 0), icon.Length(0.47f), Shade.Darker(main, 0.22f));
        Raylib.DrawCircleV(icon.At(0, -0.02f), icon.Length(0.42f), main);
        Raylib.DrawRing(icon.At(0, -0.02f), icon.Length(0.25f), icon.Length(0.25f) + icon.Stroke(0.06f), 0, 360, 0, Shade.Darker(main, 0.15f));
        Raylib.DrawRing(icon.At(0, -0.02f), icon.Length(0.32f), icon.Length(0.32f) + icon.Stroke(0.04f), 200, 250, 0, Shade.Lighter(main, 0.6f));
    }

    private static void Train(IconFrame icon, Color main)
    {
        var dark = Shade.Darker(main, 0.55f);
        RoundedShapes.Fill(icon.Box(-0.34f, -0.4f, -0.18f, -0.08f), 0, dark);
        RoundedShapes.Fill(icon.Box(-0.46f, -0.1f, 0.22f, 0.26f), icon.Length(0.08f), main);
        RoundedShapes.Fill(icon.Box(0.08f, -0.36f, 0.46f, 0.26f), icon.Length(0.06f), Shade.Darker(main, 0.18f));
        RoundedShapes.Fill(icon.Box(0.04f, -0.42f, 0.5f, -0.32f), icon.Length(0.04f), dark);
        RoundedShapes.Fill(icon.Box(0.17f, -0.26f, 0.37f, -0.06f), icon.Length(0.03f), Shade.Lighter(main, 0.75f));
        RoundedShapes.Fill(icon.Box(-0.5f, 0.12f, -0.42f, 0.26f), 0, dark);
        foreach (var x in WheelPositions)
        {
            Raylib.DrawCircleV(icon.At(x, 0.3f), icon.Length(0.13f), dark);
            Raylib.DrawCircleV(icon.At(x, 0.3f), icon.Length(0.05f), Shade.Lighter(main, 0.5f));
        }
    }

    private static void Passenger(IconFrame icon, Color main)
    {
        Raylib.DrawCircleV(icon.At(0, -0.25f), icon.Length(0.17f), Shade.Lighter(main, 0.15f));
        RoundedShapes.Fill(icon.Box(-0.28f, -0.03f, 0.28f, 0.46f), icon.Length(0.2f), main);
    }

    private static void Clock(IconFrame icon, Color main)
    {
        var ink = Shade.Darker(main, 0.6f);
        Raylib.DrawCircleV(icon.At(0, 0), icon.Length(0.47f), main);
        Raylib.DrawCircleV(icon.At(0, 0), icon.Length(0.36f), Shade.Lighter(main, 0.9f));
        var stroke = icon.Stroke(0.08f);
        Bar(icon, icon.At(0, 0), icon.At(0, -0.26f), stroke, ink);
        Bar(icon, icon.At(0, 0), icon.At(0.18f, 0.06f), stroke, ink);
        Raylib.DrawCircleV(icon.At(0, 0), stroke * 0.8f, ink);
    }

    private static void Chevron(IconFrame icon, Vector2 from, Vector2 tip, Vector2 to, Color color)
    {
        var stroke = icon.Stroke(0.15f);
        RoundLine(icon, icon.At(from.X, from.Y), icon.At(tip.X, tip.Y), stroke, color);
        RoundLine(icon, icon.At(tip.X, tip.Y), icon.At(to.X, to.Y), stroke, color);
    }

    private static void Lock(IconFrame icon, Color main)
    {
        var shackle = Shade.Mix(main, Palette.IconSteel with { A = main.A }, 0.7f);
        var outer = icon.Length(0.27f);
        Raylib.DrawRing(icon.At(0, -0.12f), outer - icon.Stroke(0.1f), outer, 180, 360, 0, shackle);
        var leg = icon.Stroke(0.1f);
        Raylib.DrawRectangleRec(new Rectangle(icon.At(-0.27f, -0.12f), leg, icon.Length(0.14f)), shackle);
        Raylib.DrawRectangleRec(new Rectangle(icon.At(0.27f, -0.12f).X - leg, icon.At(0, -0.12f).Y, leg, icon.Length(0.14f)), shackle);
        RoundedShapes.Fill(icon.Box(-0.38f, -0.04f, 0.38f, 0.46f), icon.Length(0.09f), main);
        var hole = Shade.Darker(main, 0.55f);
        Raylib.DrawCircleV(icon.At(0, 0.15f), icon.Length(0.08f), hole);
        Raylib.DrawRectangleRec(new Rectangle(icon.At(0, 0.15f).X - (icon.Stroke(0.06f) / 2), icon.At(0, 0.15f).Y, icon.Stroke(0.06f), icon.Length(0.16f)), hole);
    }

    private static void Gear(IconFrame icon, Color color)
    {
        const int Teeth = 8;
        var width = icon.Length(0.2f);
        var reach = icon.Length(0.46f);
        for (var i = 0; i < Teeth; i++)
        {
            var angle = i * (360f / Teeth);
            Raylib.DrawRectanglePro(new Rectangle(icon.At(0, 0), width, reach), new Vector2(width / 2, 0), angle, color);
        }

        Raylib.DrawRing(icon.At(0, 0), icon.Length(0.13f), icon.Length(0.36f), 0, 360, 0, color);
    }

    private static void Play(IconFrame icon, Color color)
    {
        var a = icon.At(-0.26f, -0.36f);
        var b = icon.At(-0.26f, 0.36f);
        var c = icon.At(0.38f, 0);
        Triangle(a, b, c, color);
        var round = icon.Stroke(0.1f);
        RoundLine(icon, a, b, round, color);
        RoundLine(icon, b, c, round, color);
        RoundLine(icon, c, a, round, color);
    }

    private static void Close(IconFrame icon, Color color)
    {
        var stroke = icon.Stroke(0.15f);
        RoundLine(icon, icon.At(-0.28f, -0.28f), icon.At(0.28f, 0.28f), stroke, color);
        RoundLine(icon, icon.At(0.28f, -0.28f), icon.At(-0.28f, 0.28f), stroke, color);
    }

    private static void Music(IconFrame icon, Color color)
    {
        var stem = icon.Stroke(0.09f);
        Raylib.DrawCircleV(icon.At(-0.22f, 0.3f), icon.Length(0.14f), color);
        Raylib.DrawCircleV(icon.At(0.26f, 0.22f), icon.Length(0.14f), color);
        Raylib.DrawRectangleRec(new Rectangle(icon.At(-0.1f, -0.3f).X - stem, icon.At(0, -0.3f).Y, stem, icon.Length(0.6f)), color);
        Raylib.DrawRectangleRec(new Rectangle(icon.At(0.38f, -0.38f).X - stem, icon.At(0, -0.38f).Y, stem, icon.Length(0.6f)), color);
        var beam = icon.Length(0.15f);
        var left = icon.At(-0.1f, -0.3f) - new Vector2(stem, 0);
        var right = icon.At(0.38f, -0.38f);
        Triangle(left, left + new Vector2(0, beam), right, color);
        Triangle(right, left + new Vector2(0, beam), right + new Vector2(0, beam), color);
    }

    private static void Speaker(IconFrame icon, Color color)
    {
        RoundedShapes.Fill(icon.Box(-0.44f, -0.14f, -0.2f, 0.14f), icon.Length(0.04f), color);
        var mouthTop = icon.At(0.06f, -0.36f);
        var mouthBottom = icon.At(0.06f, 0.36f);
        Triangle(icon.At(-0.24f, -0.14f), icon.At(-0.24f, 0.14f), mouthTop, color);
        Triangle(mouthTop, icon.At(-0.24f, 0.14f), mouthBottom, color);
        var wave = icon.Stroke(0.08f);
        Raylib.DrawRing(icon.At(0.06f, 0), icon.Length(0.16f), icon.Length(0.16f) + wave, -50, 50, 0, color);
        Raylib.DrawRing(icon.At(0.06f, 0), icon.Length(0.32f), icon.Length(0.32f) + wave, -50, 50, 0, color);
    }

    private static void Map(IconFrame icon, Color main)
    {
        // Three folded panels, the middle one catching the light.
        var light = Shade.Lighter(main, 0.35f);
        for (var i = 0; i < 3; i++)
        {
            var rise = i % 2 == 0 ? 0.06f : -0.06f;
            var topLeft = icon.At(MapFolds[i], -0.36f + rise);
            var topRight = icon.At(MapFolds[i + 1], -0.36f - rise);
            var bottomLeft = icon.At(MapFolds[i], 0.36f + rise);
            var bottomRight = icon.At(MapFolds[i + 1], 0.36f - rise);
            var panel = i == 1 ? light : main;
            Triangle(topLeft, bottomLeft, topRight, panel);
            Triangle(topRight, bottomLeft, bottomRight, panel);
        }

        var route = Shade.Lighter(main, 0.85f);
        Raylib.DrawCircleV(icon.At(-0.3f, 0.18f), icon.Stroke(0.05f), route);
        Raylib.DrawCircleV(icon.At(-0.08f, 0.02f), icon.Stroke(0.05f), route);
        Raylib.DrawCircleV(icon.At(0.1f, -0.08f), icon.Stroke(0.05f), route);
        Raylib.DrawCircleV(icon.At(0.29f, -0.18f), icon.Length(0.08f), Shade.Mix(main, Palette.IconDial, 0.85f));
    }

    private static void Star(IconFrame icon, Color main)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = (-90 + (i * 36)) * MathF.PI / 180;
            var radius = i % 2 == 0 ? 0.5f : 0.22f;
            points[i] = icon.At(MathF.Cos(angle) * radius, 0.04f + (MathF.Sin(angle) * radius));
        }

        var centre = icon.At(0, 0.04f);
        var shade = Shade.Darker(main, 0.12f);
        for (var i = 0; i < points.Length; i++)
        {
            // Alternate halves of each point a shade apart, for a faceted look.
            Triangle(centre, points[i], points[(i + 1) % points.Length], i % 2 == 0 ? main : shade);
        }
    }

    private static void RoundLine(IconFrame icon, Vector2 from, Vector2 to, float thickness, Color color)
    {
        Bar(icon, from, to, thickness, color);
        Raylib.DrawCircleV(from, thickness / 2, color);
        Raylib.DrawCircleV(to, thickness / 2, color);
    }

    /// <summary>A straight stroke as one turned rectangle: the same quad a drawn line is, but made of quads like
    /// the shapes around it, so that it does not split the panel's draw in two.</summary>
    private static void Bar(IconFrame icon, Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (icon.LinesDrawn)
        {
            Raylib.DrawLineEx(from, to, thickness, color);
            return;
        }

        var along = to - from;
        var angle = MathF.Atan2(along.Y, along.X) * 180 / MathF.PI;
        Raylib.DrawRectanglePro(new Rectangle(from.X, from.Y, along.Length(), thickness), new Vector2(0, thickness / 2), angle, color);
    }

    /// <summary>A filled triangle in whichever order its corners come (raylib draws only one winding).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0)
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
    }
}
