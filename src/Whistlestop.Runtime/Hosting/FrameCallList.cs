using Whistlestop.Runtime.Objects;

namespace Whistlestop.Runtime.Hosting;

/// <summary>
/// The components that have an Update (or a LateUpdate) of their own, in creation order, and the call the host makes
/// on each of them every frame while it is started, active and enabled. Most of them sit in pools or hidden panels,
/// so the list remembers which ones were ready when it last looked and, while nothing has been activated, enabled,
/// started or destroyed since, calls those without asking again. Once a call changes any of that, the rest of the
/// frame asks each component in turn, exactly as a walk over the whole list would. The late list makes the LateUpdate
/// calls, the other the Update calls.
/// </summary>
internal sealed class FrameCallList(RuntimeHost host, bool late)
{
    private static readonly Predicate<Component> Destroyed = c => c.IsDestroyed;

    private readonly List<Component> members = [];
    private readonly List<int> ready = [];
    private long readyAsOf = -1;

    public void Add(Component component)
    {
        members.Add(component);

        // Room for all of them to be ready, made now, so that no frame grows the list.
        ready.EnsureCapacity(members.Count);
    }

    public void RemoveDestroyed()
    {
        members.RemoveAll(Destroyed);
        readyAsOf = -1;
    }

    public void Clear()
    {
        members.Clear();
        ready.Clear();
        readyAsOf = -1;
    }

    /// <summary>Makes the call on every member that is ready for it.</summary>
    public void Run()
    {
        if (readyAsOf != host.ActivityVersion)
        {
            FindReady();
        }

        // While nothing changes, the members found ready are ready still: no need to ask them again.
        var version = host.ActivityVersion;
        for (var k = 0; k < ready.Count; k++)
        {
            var index = ready[k];
            Call(members[index]);
            if (host.ActivityVersion != version)
            {
                // Something this call did may have readied a member further on, or stopped one: look at each.
                for (var i = index + 1; i < members.Count; i++)
                {
                    CallIfReady(members[i]);
                }

                return;
            }
        }
    }

    // Enabled in the lifecycle's sense: OnEnable has run and OnDisable not since, which is what being active and
    // enabled comes to whenever a frame call can be made (each change of either runs one or the other at once), and
    // asks no parent.
    private static bool IsReady(Component component) => component.Started && component.OnEnableCalled && !component.IsDestroyed;

    private void CallIfReady(Component component)
    {
        if (IsReady(component))
        {
            Call(component);
        }
    }

    // A plain branch rather than a delegate: the call is made some seventy times a frame.
    private void Call(Component component)
    {
        if (late)
        {
            component.CallLateUpdate();
        }
        else
        {
            component.CallUpdate();
        }
    }

    private void FindReady()
    {
        ready.Clear();
        for (var i = 0; i < members.Count; i++)
        {
            if (IsReady(members[i]))
            {
                ready.Add(i);
            }
        }

        readyAsOf = host.ActivityVersion;
    }
}
