using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;

namespace Whistlestop.Tests.Runtime;

/// <summary>A runtime host with nothing of the game on it, stepped by hand on virtual time.</summary>
public sealed class BareHost : IDisposable
{
    public BareHost() =>
        Host = new RuntimeHost(new HostServices { Clock = new SettableWallClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), Store = new MemoryKeyValueStore() });

    public const float Frame = 0.125f;

    public RuntimeHost Host { get; }

    /// <summary>Loads a content scene built by the builder.</summary>
    public Scene Load(Action<Scene> build) => Host.LoadScene("Test", build);

    /// <summary>Steps frames; the default frame time is exact in binary so that sums of frames are exact.</summary>
    public void Step(int frames = 1, float deltaTime = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(deltaTime);
        }
    }

    public void Dispose() => Host.Dispose();
}
