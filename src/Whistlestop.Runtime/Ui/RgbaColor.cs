namespace Whistlestop.Runtime.Ui;

/// <summary>A colour with 8-bit channels.</summary>
public readonly record struct RgbaColor(byte R, byte G, byte B, byte A = 255)
{
    public static readonly RgbaColor White = new(255, 255, 255);
    public static readonly RgbaColor Red = new(220, 60, 50);
    public static readonly RgbaColor Green = new(60, 170, 80);
}
