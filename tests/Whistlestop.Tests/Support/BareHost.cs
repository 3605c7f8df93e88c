using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Tests.Support;

/// <summary>A host with no game on it: for tests of the runtime layer itself.</summary>
public sealed class BareHost : IDisposable
{
    public BareHost(IKeyValueStore? store = null)
    {
        Host = new RuntimeHost(new HostServices { Clock = Clock, Store = store ?? new MemoryKeyValueStore(), Log = Log });
    }

    /// <summary>The default frame time: exact in binary, so that sums of frames are exact.</summary>
    public const float Frame = 0.125f;

    public RuntimeHost Host { get; }

    public SettableWallClock Clock { get; } = new(HeadlessGame.DefaultStart);

    public RecordingLogSink Log { get; } = new();

    public void Step(int frames = 1, float deltaTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(deltaTime);
        }
    }

    /// <summary>Loads a content scene built by the builder.</summary>
    public Scene Load(Action<Scene> build) => Host.LoadScene("Test", build);

    public void Dispose() => Host.Dispose();
}
