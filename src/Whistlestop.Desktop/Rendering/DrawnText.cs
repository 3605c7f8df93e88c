using System.Text;

namespace Whistlestop.Desktop.Rendering;

/// <summary>
/// A text that changes often (a counter), kept as NUL-terminated UTF-8 in a reused buffer so that drawing it and
/// changing it allocate nothing.
/// </summary>
internal sealed class DrawnText(int maxCharacters)
{
    private readonly char[] characters = new char[maxCharacters];
    private readonly byte[] utf8 = new byte[(maxCharacters * 4) + 1];
    private int length;

    /// <summary>Room for writing the next text; <see cref="Commit"/> it with the length written.</summary>
    public Span<char> Characters => characters;

    /// <summary>NUL-terminated UTF-8 of the committed text.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8;

    public ReadOnlySpan<char> Text => characters.AsSpan(0, length);

    /// <summary>Takes the first <paramref name="written"/> characters of <see cref="Characters"/> as the text.</summary>
    public void Commit(int written)
    {
        length = written;
        var bytes = Encoding.UTF8.GetBytes(characters.AsSpan(0, written), utf8);
        utf8[bytes] = 0;
    }

    /// <summary>Appends a fixed tail to what has been written so far; returns the new length.</summary>
    public int Append(int written, string tail)
    {
        tail.AsSpan().CopyTo(characters.AsSpan(written));
        return written + tail.Length;
    }
}
