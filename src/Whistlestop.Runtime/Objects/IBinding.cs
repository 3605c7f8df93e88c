namespace Whistlestop.Runtime.Objects;

/// <summary>One source joined to one handler while its component is enabled: made once, then joined and parted each
/// time the component is enabled and disabled, without allocating.</summary>
internal interface IBinding
{
    void Join();

    void Part();
}
