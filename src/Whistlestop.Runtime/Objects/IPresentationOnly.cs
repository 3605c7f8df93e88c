namespace Whistlestop.Runtime.Objects;

/// <summary>
/// A component whose Update and LateUpdate only feed what is seen or heard (figures walking, effects, gauges,
/// sounds), never the game's state: a host that nobody watches or listens to skips them.
/// </summary>
public interface IPresentationOnly;
