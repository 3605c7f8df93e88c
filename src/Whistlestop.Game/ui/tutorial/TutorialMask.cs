using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Tutorial;

/// <summary>
/// One step of the tutorial over the whole window: four veils around the thing it explains, a ring about that thing,
/// and a card with a few words beside it. The veils and the card take the pointer; the hole takes it only when the
/// target is a control, whose click then also makes the tutorial's step. The hole follows the target every frame (a
/// window made larger, a list sliding in, the camera moved). Each time the place to click changes, a line of the log
/// says where it is, in window pixels.
/// </summary>
public sealed class TutorialMask : Component
{
    /// <summary>Room between the target and the veils, layout units.</summary>
    public const float HoleMargin = 10;

    /// <summary>Room between the hole and the card, layout units.</summary>
    public const float CardGap = 18;

    public const float CardWidth = 460;

    /// <summary>The narrowest a card gets to stand beside the thing it explains, layout units.</summary>
    public const float NarrowestCard = 280;

    internal int step;
    internal TutorialTarget? target;
    internal TutorialTarget? way;
    internal string text = "";
    internal string? wayText;
    internal UiLabel? textLabel;
    internal WrenGameEvent? ftueStepMadeEvent;
    internal UiElement? veilTop;
    internal UiElement? veilBottom;
    internal UiElement? veilLeft;
    internal UiElement? veilRight;
    internal UiElement? holeCover;
    internal UiElement? ring;
    internal UiElement? card;
    internal UiButton? nextButton;

    // The target changes while the mask is up (a station's scene replaces the world map), so its click is joined by
    // hand, to the one found now, and parted when it goes or the mask is hidden.
    private Action? raiseStep;
    private Button3DClicked? raiseStepOnTap;
    private object? hooked;
    private (int X, int Y, int Width, int Height)? loggedClick;
    private bool loggedWait;

    // Frames after showing in which the card is placed afresh even for a hole that stands still: its first frames
    // measure its height.
    private const int SettleFrames = 3;
    private int settleFrames = SettleFrames;
    private UiRect placedCanvas;
    private UiRect placedHole;

    /// <summary>The target's rectangle, layout units, as of this frame; null while it is not on screen.</summary>
    public UiRect? TargetRect { get; private set; }

    protected override void Awake()
    {
        raiseStep = RaiseStep;
        raiseStepOnTap = RaiseStep;
    }

    protected override void DeclareBindings() => Bind(nextButton, RaiseStep);

    protected override void OnDisable()
    {
        Hook(null);
        loggedClick = null;
        loggedWait = false;
        settleFrames = SettleFrames;
    }

    protected override void LateUpdate()
    {
        var canvas = Host.UiScreen.Canvas;
        object? clicked = null;
        UiRect? hole = null;
        TargetRect = null;
        WayRect = null;
        if (target is not null && target.TryLocate(Host, out var rect, out clicked))
        {
            TargetRect = rect;
            hole = Grown(rect, canvas);
        }
        else if (way is not null && way.TryLocate(Host, out var wayRect, out _))
        {
            WayRect = wayRect;
            hole = Grown(wayRect, canvas);
        }

        Hook(hole is null || WayRect is not null ? null : clicked);
        if (textLabel is not null && wayText is not null)
        {
            var words = WayRect is null ? text : wayText;
            if (textLabel.Text != words)
            {
                textLabel.Text = words;
            }
        }

        PlaceVeils(canvas, hole);
        PlaceCard(canvas, hole);
        ReportClick();
    }

    /// <summary>The control that leads back to a target not on screen, layout units, as of this frame; null while the
    /// target is there or there is no way to it.</summary>
    public UiRect? WayRect { get; private set; }

    private static UiRect? Grown(UiRect rect, UiRect canvas)
    {
        var grown = new UiRect(rect.X - HoleMargin, rect.Y - HoleMargin, rect.Width + (2 * HoleMargin), rect.Height + (2 * HoleMargin)).Intersect(canvas);
        return grown.Width > 0 && grown.Height > 0 ? grown : null;
    }

    private void RaiseStep() => ftueStepMadeEvent?.Raise();

    private void Hook(object? clicked)
    {
        if (ReferenceEquals(clicked, hooked))
        {
            return;
        }

        switch (hooked)
        {
            case UiButton button:
                button.OnClick.RemoveListener(raiseStep!);
                break;
            case Button3D tap:
                tap.ButtonClicked -= raiseStepOnTap;
                break;
        }

        switch (clicked)
        {
            case UiButton button:
                button.OnClick.AddListener(raiseStep!);
                break;
            case Button3D tap:
                tap.ButtonClicked += raiseStepOnTap;
                break;
        }

        hooked = clicked;
    }

    private void PlaceVeils(UiRect canvas, UiRect? hole)
    {
        if (hole is not { } h)
        {
            Set(veilTop, 0, 0, canvas.Width, canvas.Height);
            Set(veilBottom, 0, 0, 0, 0);
            Set(veilLeft, 0, 0, 0, 0);
            Set(veilRight, 0, 0, 0, 0);
            ring?.SceneObject.SetActive(false);
            holeCover?.SceneObject.SetActive(false);
            return;
        }

        Set(veilTop, 0, 0, canvas.Width, h.Y);
        Set(veilBottom, 0, h.Bottom, canvas.Width, canvas.Height - h.Bottom);
        Set(veilLeft, 0, h.Y, h.X, h.Height);
        Set(veilRight, h.Right, h.Y, canvas.Width - h.Right, h.Height);
        ring?.SceneObject.SetActive(true);
        Set(ring, h.X, h.Y, h.Width, h.Height);

        // What is only shown is not to be clicked: a tap on the building must not open its panel under the mask.
        var covered = hooked is null && WayRect is null;
        holeCover?.SceneObject.SetActive(covered);
        Set(holeCover, h.X, h.Y, h.Width, h.Height);
    }

    // Below the hole, above it, right or left of it: the first of these that covers the least of the hole, as the card
    // would stand once kept inside the window (beside the hole the card may narrow to fit); in the middle without a
    // hole. The card is confined to the window, so a small window moves it in rather than cutting it.
    private void PlaceCard(UiRect canvas, UiRect? hole)
    {
        if (card is null)
        {
            return;
        }

        if (hole is not { } h)
        {
            placedHole = default;
            card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, 0));
            return;
        }

        // Once placed for a hole that stands still, the card stays: its height, read back from the last frame, changes
        // with its own width and confinement, and a card that hopped between sides would move away under the pointer.
        if (settleFrames == 0 && canvas == placedCanvas && Near(h, placedHole))
        {
            return;
        }

        settleFrames = Math.Max(0, settleFrames - 1);
        placedCanvas = canvas;
        placedHole = h;
        var room = new UiRect(canvas.X + UiTheme.ScreenMargin, canvas.Y + UiTheme.ScreenMargin, canvas.Width - (2 * UiTheme.ScreenMargin), canvas.Height - (2 * UiTheme.ScreenMargin));
        var width = MathF.Min(CardWidth, room.Width);
        // The height at the full width, from the last frame's card (its lines grow as it narrows): the same whatever
        // width the card stood at, so that the choice does not flip from frame to frame.
        var height = MathF.Max(card.Rect.Height * card.Rect.Width / width, 1);
        var best = Candidate(0, h, room, width, height);
        var bestCover = Cover(best, h);
        for (var side = 1; side < 4 && bestCover > 0; side++)
        {
            var candidate = Candidate(side, h, room, width, height);
            var cover = Cover(candidate, h);
            if (cover < bestCover)
            {
                (best, bestCover) = (candidate, cover);
            }
        }

        card.Place(Vector2.Zero, Vector2.Zero, new Vector2(best.X, best.Y), new Vector2(best.Width, 0));
    }

    /// <summary>The card's rectangle below (0), above (1), right of (2) or left of (3) the hole, kept inside the room;
    /// beside the hole it narrows to the room there (down to <see cref="NarrowestCard"/>), its text then on more
    /// lines.</summary>
    private static UiRect Candidate(int side, UiRect hole, UiRect room, float width, float height)
    {
        var x = hole.Center.X - (width / 2);
        var y = hole.Bottom + CardGap;
        switch (side)
        {
            case 1:
                y = hole.Y - CardGap - height;
                break;
            case 2 or 3:
                var beside = side == 2 ? room.Right - hole.Right - CardGap : hole.X - CardGap - room.X;
                var narrowed = Math.Clamp(beside, MathF.Min(NarrowestCard, width), width);
                height *= width / narrowed;
                width = narrowed;
                x = side == 2 ? hole.Right + CardGap : hole.X - CardGap - width;
                y = hole.Center.Y - (height / 2);
                break;
        }

        x = Math.Clamp(x, room.X, MathF.Max(room.X, room.Right - width));
        y = Math.Clamp(y, room.Y, MathF.Max(room.Y, room.Bottom - height));
        return new UiRect(x, y, width, height);
    }

    private static bool Near(UiRect a, UiRect b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

    private static float Cover(UiRect card, UiRect hole)
    {
        var both = card.Intersect(hole);
        return both.Width * both.Height;
    }

    // One line whenever the place to click moves, so that a player's helper (or a test with real input) knows where.
    private void ReportClick()
    {
        UiRect? click = hooked is not null ? TargetRect : WayRect ?? (nextButton is { IsActiveAndEnabled: true } next ? next.Element.Rect : null);
        if (click is not { Width: > 0, Height: > 0 } rect)
        {
            if (!loggedWait)
            {
                loggedWait = true;
                Log.Info("Tutorial step " + step.ToString(CultureInfo.InvariantCulture) + ": waits");
            }

            return;
        }

        var scale = Host.UiScreen.Scale;
        var pixels = ((int)MathF.Round(rect.X * scale), (int)MathF.Round(rect.Y * scale), (int)MathF.Round(rect.Width * scale), (int)MathF.Round(rect.Height * scale));
        if (loggedClick == pixels)
        {
            return;
        }

        loggedClick = pixels;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Tutorial step {step}: click at {pixels.Item1},{pixels.Item2} size {pixels.Item3}x{pixels.Item4}"));
    }

    private static void Set(UiElement? element, float x, float y, float width, float height) =>
        element?.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(MathF.Max(0, width), MathF.Max(0, height)));
}
