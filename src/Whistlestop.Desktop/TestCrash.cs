namespace Whistlestop.Desktop;

/// <summary>Where the game fails on purpose when the tests ask it to, once its start-up is over.</summary>
internal enum TestCrash
{
    /// <summary>It does not: the game as it is played.</summary>
    None,

    /// <summary>An exception out of a frame of the game's own loop.</summary>
    Frame,

    /// <summary>An exception on a thread of its own, while the loop goes on.</summary>
    Thread,
}
