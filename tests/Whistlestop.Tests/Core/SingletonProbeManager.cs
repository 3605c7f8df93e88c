using Whistlestop.Game.Core;

namespace Whistlestop.Tests.Core;

/// <summary>A manager type that no scene places.</summary>
public sealed class SingletonProbeManager : MonoSingleton<SingletonProbeManager>
{
}
