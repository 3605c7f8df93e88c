namespace Whistlestop.Runtime.Objects;

/// <summary>A binding of a source whose handlers have the type <typeparamref name="THandler"/>.</summary>
internal sealed class Binding<THandler>(IBindable<THandler> source, THandler handler) : IBinding
    where THandler : Delegate
{
    public void Join() => source.Join(handler);

    public void Part() => source.Part(handler);
}
