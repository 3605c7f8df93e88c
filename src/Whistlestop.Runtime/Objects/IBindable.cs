namespace Whistlestop.Runtime.Objects;

/// <summary>Something a component can listen to through <see cref="Component.Bind{THandler}"/>: a channel, a button's
/// click, a slider's release. Joining adds the handler once; parting removes that same handler.</summary>
public interface IBindable<in THandler>
    where THandler : Delegate
{
    void Join(THandler handler);

    void Part(THandler handler);
}
