namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// The share of the window's width and height the 3D scene is drawn at before it is stretched over the window: a fixed
/// one, or left to the graphics driver. A driver that draws with the processor pays for every pixel of the scene with
/// it, so there the scene is drawn smaller; a graphics card draws it whole. The interface is never scaled.
/// </summary>
internal readonly record struct RenderScaleChoice
{
    /// <summary>The smallest scale a settings file may ask for: below it the stations' names and edges smear.</summary>
    public const float Min = 0.5f;

    public const float Max = 1;

    /// <summary>The scale chosen where the driver draws in software: half the width, each of the scene's pixels laid
    /// over two by two of the window's. Any scale between it and the whole costs more than drawing the scene whole, as
    /// stretching it blended over every pixel of the window costs such a driver about as much as the pixels saved.</summary>
    public const float Software = Min;

    private RenderScaleChoice(float? fixedScale) => Fixed = fixedScale;

    /// <summary>The scale left to the driver (the default).</summary>
    public static RenderScaleChoice Auto => default;

    /// <summary>A scale from <see cref="Min"/> to <see cref="Max"/>, as given; null for none in that range.</summary>
    public float? Fixed { get; }

    public static RenderScaleChoice Of(float scale) =>
        scale is >= Min and <= Max ? new(scale) : throw new ArgumentOutOfRangeException(nameof(scale), scale, "a render scale is from 0.5 to 1");

    /// <summary>The scale to draw at, once the driver is known by its name (null when it could not be asked).</summary>
    public float For(string? renderer) => Fixed ?? (GlRenderer.IsSoftware(renderer) ? Software : Max);

    /// <summary>The scale to draw at while another window has the focus: where the driver draws in software and the
    /// scale is left to it, the least, as the player glances at the window rather than looks at it; a scale the
    /// player chose is kept.</summary>
    public float Behind(string? renderer) => Fixed ?? (GlRenderer.IsSoftware(renderer) ? Min : Max);

    /// <summary>For the log: the scale and why.</summary>
    public string Describe(string? renderer) =>
        "Render scale of the scene: " + For(renderer).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
        + (Fixed is not null ? ", as the settings file asks" : GlRenderer.IsSoftware(renderer) ? " (auto: the graphics driver draws in software)" : " (auto)");
}
