using System.Globalization;
using System.Numerics;
using Whistlestop.Game.Ui.Framework;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Ui.Videos;

/// <summary>
/// The rewarded video as the player sees it: a train crossing a viaduct over the whole window while the video's time
/// runs, the seconds until the reward, and a close button that ends the video without one. The video's time is kept by
/// the rewarded-video layer; this view only draws it.
/// </summary>
public sealed class RewardedVideoView : View
{
    /// <summary>The size the reel's picture is drawn at, layout units, before it is scaled to cover the screen.</summary>
    internal static readonly Vector2 PictureSize = new(1280, 720);

    internal UiElement? picture;
    internal UiElement? train;
    internal UiLabel? countdownText;
    internal UiBox? progressFill;
    internal UiButton? closeButton;
    internal SceneObject? testBadge;
    internal List<UiBox> smokePuffs = [];
    internal List<UiElement> clouds = [];

    private readonly char[] countdownCharacters = new char[32];
    private int shownSeconds = -1;

    public override void OnShow()
    {
        base.OnShow();
        testBadge?.SetActive(Host.RewardedVideos.TestMode);
        shownSeconds = -1;
        Animate();
    }

    public override void OnHide() => base.OnHide();

    /// <summary>Ends the video unrewarded (if one still plays) and puts the reel away.</summary>
    public void Close()
    {
        Host.RewardedVideos.Skip();
        HideView(ViewNames.RewardedVideoView, instant: false);
    }

    protected override void DeclareBindings()
    {
        Bind(closeButton, Close);
    }

    protected override void Update() => Animate();

    private void Animate()
    {
        var videos = Host.RewardedVideos;
        var duration = MathF.Max(videos.Duration, 0.001f);
        var progress = Math.Clamp(videos.Elapsed / duration, 0, 1);
        var time = (float)Host.Time.TimeSinceStartup;

        if (picture is not null)
        {
            var canvas = Host.UiScreen.Canvas;
            picture.Scale = MathF.Max(canvas.Width / PictureSize.X, canvas.Height / PictureSize.Y);
        }

        if (train is not null)
        {
            // In from beyond the left edge, out beyond the right one, rocking a little on the rail joints.
            var length = train.Size.X;
            var x = -length + (progress * (PictureSize.X + length));
            train.Translation = new Vector2(x, MathF.Abs(MathF.Sin(time * 9)) * -1.5f);
        }

        for (var i = 0; i < smokePuffs.Count; i++)
        {
            var phase = ((time * 0.9f) + (i / (float)smokePuffs.Count)) % 1;
            var puff = smokePuffs[i];
            puff.Element.Translation = new Vector2(-phase * 70, -phase * 60);
            puff.Element.Scale = 0.5f + (phase * 1.1f);
            puff.Color = puff.Color with { A = (byte)(230 * (1 - phase)) };
        }

        for (var i = 0; i < clouds.Count; i++)
        {
            clouds[i].Translation = new Vector2(-(time * (8 + (i * 4))) % 200, 0);
        }

        if (progressFill is not null)
        {
            progressFill.Fill = progress;
        }

        ShowSecondsLeft((int)MathF.Ceiling(videos.SecondsLeft));
    }

    private void ShowSecondsLeft(int seconds)
    {
        if (seconds == shownSeconds || countdownText is null)
        {
            return;
        }

        shownSeconds = seconds;
        var prefix = "Reward in ".AsSpan();
        prefix.CopyTo(countdownCharacters);
        seconds.TryFormat(countdownCharacters.AsSpan(prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
        var written = prefix.Length + digits;
        " s".AsSpan().CopyTo(countdownCharacters.AsSpan(written));
        countdownText.SetText(countdownCharacters.AsSpan(0, written + 2));
    }
}
