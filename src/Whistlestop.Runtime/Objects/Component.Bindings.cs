namespace Whistlestop.Runtime.Objects;

/// <summary>What a component listens to while it is enabled.</summary>
public abstract partial class Component
{
    private List<IBinding>? bindings;
    private bool bindingsDeclared;
    private bool declaringBindings;

    /// <summary>Declares the component's bindings with <see cref="Bind{THandler}"/>; runs once, when the component is
    /// first enabled (its configured fields are set by then), before <see cref="OnEnable"/>.</summary>
    protected virtual void DeclareBindings()
    {
    }

    /// <summary>Joins the handler to the source whenever this component is enabled, from now on, and parts it
    /// whenever the component is disabled; a source that is not configured (null) binds nothing. Only inside
    /// <see cref="DeclareBindings"/>, so that a binding is made once and never twice.</summary>
    protected void Bind<THandler>(IBindable<THandler>? source, THandler handler)
        where THandler : Delegate
    {
        if (!declaringBindings)
        {
            throw new InvalidOperationException(GetType().Name + " binds outside DeclareBindings");
        }

        if (source is not null)
        {
            (bindings ??= []).Add(new Binding<THandler>(source, handler));
        }
    }

    // The bindings are made once, so that a panel shown again makes no new handlers. They are declared on the first
    // enable rather than at Awake, so that a view (whose Awake belongs to the view base) declares like any other
    // component; a builder has set every field by then.
    private void JoinBindings()
    {
        if (!bindingsDeclared)
        {
            bindingsDeclared = true;
            declaringBindings = true;
            try
            {
                DeclareBindings();
            }
            finally
            {
                declaringBindings = false;
            }
        }

        if (bindings is null)
        {
            return;
        }

        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Join();
        }
    }

    private void PartBindings()
    {
        if (bindings is null)
        {
            return;
        }

        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Part();
        }
    }
}
