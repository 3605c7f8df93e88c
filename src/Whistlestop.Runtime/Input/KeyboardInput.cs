using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Runtime.Input;

/// <summary>The keys pressed, as the game sees them this frame. The desktop (or a test) feeds presses before stepping
/// a frame; the input stage of that frame publishes them, each for exactly one frame.</summary>
public sealed class KeyboardInput : IFrameTicker
{
    private ulong pending;
    private ulong pressed;

    /// <summary>A press of the key, for the next frame.</summary>
    public void Press(Key key) => pending |= Bit(key);

    /// <summary>Whether any key was pressed since the last frame (and not yet taken).</summary>
    public bool AnyPressed => pressed != 0;

    /// <summary>Whether the key was pressed since the last frame.</summary>
    public bool WasPressed(Key key) => (pressed & Bit(key)) != 0;

    /// <summary>Takes the press for the one who handles it, so that no other reader of the frame acts on it too.</summary>
    public bool Consume(Key key)
    {
        var was = WasPressed(key);
        pressed &= ~Bit(key);
        return was;
    }

    public void Tick(float deltaTime)
    {
        pressed = pending;
        pending = 0;
    }

    private static ulong Bit(Key key) => 1UL << (int)key;
}
