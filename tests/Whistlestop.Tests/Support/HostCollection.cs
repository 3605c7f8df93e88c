namespace Whistlestop.Tests.Support;

/// <summary>Tests that build a runtime host: one host is live per process, so they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Runtime host";
}
