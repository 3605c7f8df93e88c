namespace Whistlestop.Game.Balancing;

/// <summary>Change stamps of the sheet on the service; only the general one decides a download.</summary>
public sealed class UpdateTimes
{
    public long LastGeneralUpdateTime;

    public long LastMap01UpdateTime;

    public long LastMap02UpdateTime;

    public long LastMap03UpdateTime;

    public long LastMap04UpdateTime;

    public long LastMap05UpdateTime;
}
