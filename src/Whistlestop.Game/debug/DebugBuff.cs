using System.Globalization;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Game.Debug;

/// <summary>One running buff in the developer's panel: its name and the seconds until it ends.</summary>
public sealed class DebugBuff : Component
{
    internal UiLabel? buffNameText;
    internal UiLabel? expiresInText;

    private readonly char[] scratch = new char[32];

    /// <summary>Unix seconds at which the buff ends.</summary>
    public double ExpiresAt { get; private set; }

    public void Show(string name, double expiresAt, double now)
    {
        if (buffNameText is not null)
        {
            buffNameText.Text = name;
        }

        ExpiresAt = expiresAt;
        ShowTimeLeft(now);
    }

    /// <summary>Writes the whole seconds left, without allocating.</summary>
    public void ShowTimeLeft(double now)
    {
        if (expiresInText is null)
        {
            return;
        }

        var left = Math.Max(0, Math.Ceiling(ExpiresAt - now));
        left.TryFormat(scratch, out var written, "0", CultureInfo.InvariantCulture);
        " s left".AsSpan().CopyTo(scratch.AsSpan(written));
        expiresInText.SetText(scratch.AsSpan(0, written + 7));
    }
}
