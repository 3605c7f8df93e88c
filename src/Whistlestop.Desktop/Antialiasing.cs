namespace Whistlestop.Desktop;

/// <summary>Whether the window smooths the edges of what it draws by multisampling.</summary>
internal enum Antialiasing
{
    /// <summary>On, unless the graphics driver draws in software: there the samples cost more than the whole scene.</summary>
    Auto,
    On,
    Off,
}
