namespace Whistlestop.Game.Core;

/// <summary>Holds the address that <see cref="GameUtil.CheckInternetConnection"/> asks; configured with the scene.</summary>
public sealed class ConnectivityProbe : MonoSingleton<ConnectivityProbe>
{
    /// <summary>A well-known, always-reachable web address; empty for none (the probe then reports false).</summary>
    internal string probeUrl = "";
}
