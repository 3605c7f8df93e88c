using System.Collections;
using Whistlestop.Runtime.Hosting;
using Whistlestop.Runtime.Routines;

namespace Whistlestop.Runtime.Objects;

/// <summary>
/// A piece of behaviour on a scene object. The host calls the lifecycle methods: Awake once when first loaded,
/// OnEnable each time it becomes active and enabled, Start once before its first Update, Update and LateUpdate
/// every frame while active and enabled, OnDisable when it stops being so, OnDestroy at the end.
/// What a component listens to (channels, buttons) it declares once in <see cref="DeclareBindings"/>: each binding is
/// joined whenever the component is enabled and parted whenever it is disabled, so a disabled or destroyed component
/// hears nothing and nobody keeps a handler of its own to take it off again.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    protected Component() => (HasUpdate, HasLateUpdate) = FrameMethods.Of(GetType());

    /// <summary>The type has an Update of its own.</summary>
    internal bool HasUpdate { get; }

    /// <summary>The type has a LateUpdate of its own.</summary>
    internal bool HasLateUpdate { get; }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The host that runs this component.</summary>
    protected RuntimeHost Host => SceneObject.Host;

    /// <summary>Frame time of the current frame, seconds.</summary>
    protected float DeltaTime => SceneObject.Host.Time.DeltaTime;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;

            // Enabled on an active object, it is enabled below (and may start from then); anything else changes only
            // what is ready for the frame calls.
            SceneObject.Host.NoteActivityChanged();
            if (SceneObject.ActiveInHierarchy && Awakened && !IsDestroyed)
            {
                if (value)
                {
                    CallOnEnable();
                }
                else
                {
                    CallOnDisable();
                }
            }
        }
    }

    /// <summary>True while the object is active in the hierarchy and the component enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool Awakened { get; private set; }

    internal bool Started { get; set; }

    internal bool OnEnableCalled { get; private set; }

    internal int CreationIndex { get; set; }

    /// <summary>Starts a timed routine: it runs at once up to its first yield.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => Host.Routines.Stop(handle);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    internal void CallAwake()
    {
        if (Awakened)
        {
            return;
        }

        Awakened = true;
        SceneObject.Host.NoteAwakened(this);
        SceneObject.Host.NoteStartsMayBeDue();
        Awake();
    }

    internal void CallOnEnable()
    {
        OnEnableCalled = true;

        // Every way to becoming ready to start passes here (or through the awakening): one already started needs no
        // look at the components waiting to start, as a pooled copy coming out again does not.
        if (Started)
        {
            SceneObject.Host.NoteActivityChanged();
        }
        else
        {
            SceneObject.Host.NoteStartsMayBeDue();
        }
        JoinBindings();
        OnEnable();
    }

    internal void CallOnDisable()
    {
        if (!OnEnableCalled)
        {
            return;
        }

        OnEnableCalled = false;
        OnDisable();
        PartBindings();
    }

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnDestroy()
    {
        IsDestroyed = true;
        SceneObject.Host.NoteDestroyed();
        OnDestroy();
    }
}
