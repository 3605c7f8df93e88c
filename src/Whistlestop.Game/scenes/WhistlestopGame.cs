using Whistlestop.Runtime.Hosting;

namespace Whistlestop.Game.Scenes;

/// <summary>The game on a host: its channels and its scenes.</summary>
public sealed class WhistlestopGame
{
    private WhistlestopGame(RuntimeHost host, ChannelCatalogue channels, GameSettings settings)
    {
        Host = host;
        Channels = channels;
        Settings = settings;
    }

    public RuntimeHost Host { get; }

    public ChannelCatalogue Channels { get; }

    public GameSettings Settings { get; }

    /// <summary>Builds the managers' scene on the host; the game then runs as the host steps.</summary>
    public static WhistlestopGame Start(RuntimeHost host, GameSettings settings)
    {
        var game = new WhistlestopGame(host, new ChannelCatalogue(), settings);
        host.LoadPersistent(scene => PersistentSceneBuilder.Build(scene, game.Channels, settings));
        return game;
    }
}
