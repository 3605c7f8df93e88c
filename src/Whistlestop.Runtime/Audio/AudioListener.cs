using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Audio;

/// <summary>Where the game is heard from. Sound is heard while at least one listener is active and enabled; switch
/// one off with <see cref="Component.Enabled"/>.</summary>
public sealed class AudioListener : Component
{
}
