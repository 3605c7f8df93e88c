using Raylib_cs;
using Whistlestop.Runtime.Ui;

namespace Whistlestop.Desktop.Rendering;

/// <summary>A 64-bit digest of what a painted thing looks like, added to value by value: two things of the same
/// digest are painted the same. Wide enough that two looks agreeing by chance would take far longer than anyone
/// plays.</summary>
internal struct PaintHash
{
    private const ulong Prime = 0x100000001B3;

    private ulong value;

    public PaintHash(ulong salt) => value = 0xCBF29CE484222325 ^ salt;

    public readonly ulong Value => value == 0 ? 1 : value;

    public void Add(ulong part)
    {
        value = (value ^ part) * Prime;
        value ^= value >> 29;
    }

    public void Add(float part) => Add((ulong)BitConverter.SingleToUInt32Bits(part));

    public void Add(bool part) => Add(part ? 1UL : 2UL);

    public void Add(int part) => Add((ulong)(uint)part);

    public void Add(Color color) => Add(((ulong)color.R << 24) | ((ulong)color.G << 16) | ((ulong)color.B << 8) | color.A);

    public void Add(RgbaColor color) => Add(((ulong)color.R << 24) | ((ulong)color.G << 16) | ((ulong)color.B << 8) | color.A);

    public void Add(Rectangle rect)
    {
        Add(rect.X);
        Add(rect.Y);
        Add(rect.Width);
        Add(rect.Height);
    }

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        foreach (var character in text)
        {
            Add((ulong)character);
        }
    }
}
