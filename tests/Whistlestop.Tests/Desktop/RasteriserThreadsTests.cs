using System.Globalization;
using Whistlestop.Desktop.Hosting;
using Whistlestop.Tests.Support;

namespace Whistlestop.Tests.Desktop;

/// <summary>The driver reads the thread count with the C library's getenv, which the runtime's own environment never
/// reaches: the count must be in the C library's table, and a count the user gave must be left as it is.</summary>
[Collection(HostCollection.Name)]
public sealed class RasteriserThreadsTests : IDisposable
{
    private readonly string? before = Environment.GetEnvironmentVariable(RasteriserThreads.Variable);

    public void Dispose() => Environment.SetEnvironmentVariable(RasteriserThreads.Variable, before);

    [SkippableFact]
    public void The_count_reaches_the_C_library_and_one_the_user_gave_is_kept()
    {
        Skip.If(OperatingSystem.IsWindows(), "the drivers there read their own copy of the environment");
        Skip.If(RasteriserThreads.InCLibrary() is not null, "the count was set before the tests started");

        var said = RasteriserThreads.Apply();

        var expected = Math.Min(RasteriserThreads.Best, Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(expected, RasteriserThreads.InCLibrary());
        Assert.Equal(RasteriserThreads.Variable + "=" + expected, said);

        Environment.SetEnvironmentVariable(RasteriserThreads.Variable, "3");
        Assert.Equal(RasteriserThreads.Variable + "=3, as set before the game started", RasteriserThreads.Apply());
    }
}
