using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Core;
using Whistlestop.Game.Simulation;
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

    // Below the hole or above it, where there is more room; beside it when neither has room for the card; in the middle
    // without a hole. The card is confined to the window, so a small window moves it in rather than cutting it.
    private void PlaceCard(UiRect canvas, UiRect? hole)
    {
        if (card is null)
        {
            return;
        }

        if (hole is not { } h)
        {
            card.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, 0));
            return;
        }

        var height = card.Rect.Height;
        var below = canvas.Bottom - h.Bottom - CardGap;
        var above = h.Y - canvas.Y - CardGap;
        if (below >= height || (above < height && below >= above && below >= canvas.Height / 3))
        {
            card.Place(Vector2.Zero, new Vector2(0.5f, 0), new Vector2(h.Center.X, h.Bottom + CardGap), new Vector2(CardWidth, 0));
        }
        else if (above >= height || above >= canvas.Height / 3)
        {
            card.Place(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(h.Center.X, h.Y - CardGap), new Vector2(CardWidth, 0));
        }
        else if (canvas.Right - h.Right >= h.X)
        {
            card.Place(Vector2.Zero, new Vector2(0, 0.5f), new Vector2(h.Right + CardGap, h.Center.Y), new Vector2(CardWidth, 0));
        }
        else
        {
            card.Place(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(h.X - CardGap, h.Center.Y), new Vector2(CardWidth, 0));
        }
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
