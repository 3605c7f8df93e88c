namespace Whistlestop.Runtime.Hosting;

/// <summary>Something that advances once per frame after the late updates (tweens, toasts, transitions).</summary>
public interface IFrameTicker
{
    void Tick(float deltaTime);
}
