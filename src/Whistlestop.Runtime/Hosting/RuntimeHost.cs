using Whistlestop.Runtime.Ads;
using Whistlestop.Runtime.Audio;
using Whistlestop.Runtime.Chance;
using Whistlestop.Runtime.Input;
using Whistlestop.Runtime.Logging;
using Whistlestop.Runtime.Navigation;
using Whistlestop.Runtime.Notifications;
using Whistlestop.Runtime.Objects;
using Whistlestop.Runtime.Picking;
using Whistlestop.Runtime.Pooling;
using Whistlestop.Runtime.Routines;
using Whistlestop.Runtime.Scenes;
using Whistlestop.Runtime.Storage;
using Whistlestop.Runtime.Time;
using Whistlestop.Runtime.Tweening;
using Whistlestop.Runtime.Ui;
using Whistlestop.Runtime.Web;

namespace Whistlestop.Runtime.Hosting;

/// <summary>
/// Runs the game's objects frame by frame. One host is live per process; its scenes, singletons and channels belong
/// to it, and disposing it destroys them all.
/// </summary>
public sealed class RuntimeHost : IDisposable
{
    private static readonly Predicate<Component> StartedOrDestroyed = c => c.Started || c.IsDestroyed;
    private static readonly Predicate<Component> Destroyed = c => c.IsDestroyed;

    // Every component in creation order, and the same order kept in the shorter lists that each frame walks: those
    // awake and still to start, and those with an Update or a LateUpdate of their own (most components have neither).
    private readonly List<Component> components = [];
    private readonly List<Component> unstarted = [];
    private readonly FrameCallList updating;
    private readonly FrameCallList lateUpdating;
    private readonly List<IFrameTicker> inputStage = [];
    private readonly List<IFrameTicker> lateStage = [];
    private Scene? contentScene;
    private int nextCreationIndex;
    private bool startsPending;
    private bool hasDestroyedComponents;
    private bool disposed;

    public RuntimeHost(HostServices services)
    {
        if (Current is not null)
        {
            throw new InvalidOperationException("Another runtime host is still live in this process");
        }

        Clock = services.Clock;
        Store = services.Store;
        Random = services.Random;
        Web = services.Web;
        DataDirectory = services.DataDirectory;
        DesktopNotifier = services.DesktopNotifier;
        Presented = services.Presented;
        Log.Sink = services.Log;
        Routines = new RoutineScheduler(() => Time.FrameCount);
        updating = new FrameCallList(this, late: false);
        lateUpdating = new FrameCallList(this, late: true);
        PersistentScene = new Scene("Persistent", this, persistent: true);
        PersistentScene.MarkLoaded();
        Picking = new PointerPicking(Pointer);
        Tweens = new TweenService(this);
        Pool = new ObjectPool(this);
        UiLayout = new UiLayout(UiScreen);
        UiPointer = new UiPointer(Pointer, UiScreen, UiLayout);
        Projection = new WorldProjection(UiScreen);

        // The services' frame stages, in the one order every frame runs them: the keys and the pointer are published,
        // the pointer is offered to the interface and then, if the interface did not take it, to the 3D tap targets, and
        // the rewarded videos report what the frame's time (or a close pressed in it) did to them;
        // after the late updates the tweens and the view transitions advance, the interface is laid out for painting
        // and for the next frame's hit tests, and the toasts age.
        inputStage.Add(Keys);
        inputStage.Add(Pointer);
        inputStage.Add(UiPointer);
        inputStage.Add(Picking);
        inputStage.Add(RewardedVideos);
        lateStage.Add(Tweens);
        lateStage.Add(Views);
        if (Presented)
        {
            lateStage.Add(UiLayout);
        }

        lateStage.Add(Toasts);
        Current = this;
    }

    /// <summary>The live host, or null between hosts.</summary>
    public static RuntimeHost? Current { get; private set; }

    public IWallClock Clock { get; }

    public IKeyValueStore Store { get; }

    public IRandomSource Random { get; }

    /// <summary>Web requests; null where the host has no network (then requests fail at once).</summary>
    public IWebClient? Web { get; }

    public string? DataDirectory { get; }

    /// <summary>The desktop's notification service; null where there is none to tell.</summary>
    public IDesktopNotifier? DesktopNotifier { get; }

    /// <summary>Someone watches and listens to the frames; see <see cref="HostServices.Presented"/>.</summary>
    public bool Presented { get; }

    public FrameTime Time { get; } = new();

    public FramePacing FramePacing { get; } = new();

    public ToastDisplay Toasts { get; } = new();

    /// <summary>The keys as fed from outside before each frame.</summary>
    public KeyboardInput Keys { get; } = new();

    /// <summary>The pointer as fed from outside before each frame.</summary>
    public PointerInput Pointer { get; } = new();

    /// <summary>Presses and releases delivered to the 3D tap targets.</summary>
    public PointerPicking Picking { get; }

    public TweenService Tweens { get; }

    public ObjectPool Pool { get; }

    /// <summary>The walkable ground of the loaded scenes.</summary>
    public NavigationMesh Navigation { get; } = new();

    /// <summary>The audio mixer's decibel parameters.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The window's size and the player's interface scale.</summary>
    public UiScreen UiScreen { get; } = new();

    /// <summary>The interface's layout pass and what it left to paint.</summary>
    public UiLayout UiLayout { get; }

    /// <summary>The pointer's way into the interface.</summary>
    public UiPointer UiPointer { get; }

    /// <summary>Where the scene's things appear on screen, as of the camera last drawn with.</summary>
    public WorldProjection Projection { get; }

    /// <summary>The panels, shown and hidden by category and name.</summary>
    public ViewManager Views { get; } = new();

    /// <summary>The rewarded videos, played on frame time.</summary>
    public RewardedVideoService RewardedVideos { get; } = new();

    /// <summary>Named messages for the views.</summary>
    public UiMessageChannel UiMessages { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>The scene of the managers, loaded for the whole run.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene of the world map or the station on show, if any.</summary>
    public Scene? ContentScene => contentScene;

    /// <summary>Whether the window has the focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True once the game has asked to end (the settings' quit button): whoever runs the frames then stops
    /// after this frame and quits, as when the window is closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Counts the changes to what is loaded, built, awake, started, active, enabled, parented or destroyed: while
    /// it stands still, the same components are ready for their frame calls and every object has the same children.</summary>
    internal long ActivityVersion { get; private set; }

    /// <summary>Raised after a scene has loaded: its objects have woken and enabled, their Start is still to come.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Builds objects into the persistent scene and wakes them, then raises the scene-loaded notice.</summary>
    public Scene LoadPersistent(Action<Scene> build)
    {
        PersistentScene.Build(build);
        Navigation.Refresh();
        SceneLoaded?.Invoke(PersistentScene);
        return PersistentScene;
    }

    /// <summary>Replaces the content scene: unloads the one on show, builds the new one, wakes its objects and raises
    /// the scene-loaded notice. Start of the new objects runs on the next frame.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        contentScene?.Unload();
        var scene = new Scene(name, this, persistent: false);
        contentScene = scene;
        scene.Build(build);
        scene.MarkLoaded();
        Navigation.Refresh();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>The first live component of type T on an active object, in creation order, or null.</summary>
    public T? FindActive<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T match && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Steps one frame of the given frame time.</summary>
    public void Step(float deltaTime)
    {
        Time.DeltaTime = deltaTime;
        Time.TimeSinceStartup += deltaTime;
        Time.FrameCount++;

        for (var i = 0; i < inputStage.Count; i++)
        {
            inputStage[i].Tick(deltaTime);
        }

        // Only a change of what is loaded, built, awake, active or enabled can make a component ready to start: the
        // others wait without being asked every frame.
        var started = false;
        var startsDue = startsPending;
        startsPending = false;
        for (var i = 0; startsDue && i < unstarted.Count; i++)
        {
            var component = unstarted[i];
            if (!component.Started && component.Awakened && component.IsActiveAndEnabled)
            {
                component.Started = true;
                started = true;
                component.CallStart();
            }
        }

        if (started)
        {
            unstarted.RemoveAll(StartedOrDestroyed);
            ActivityVersion++;
        }

        updating.Run();
        Routines.Tick(deltaTime);
        lateUpdating.Run();

        for (var i = 0; i < lateStage.Count; i++)
        {
            lateStage[i].Tick(deltaTime);
        }

        if (hasDestroyedComponents)
        {
            components.RemoveAll(Destroyed);
            unstarted.RemoveAll(Destroyed);
            updating.RemoveDestroyed();
            lateUpdating.RemoveDestroyed();
            hasDestroyedComponents = false;
        }
    }

    /// <summary>Tells every active component that the window gained or lost the focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                components[i].CallOnApplicationFocus(hasFocus);
            }
        }
    }

    /// <summary>Asks whoever runs the frames to end the run after this frame; the frame itself runs to its end.</summary>
    public void RequestQuit() => RequestQuit("as the player asked");

    /// <summary>As <see cref="RequestQuit()"/>, for a reason other than the player's: <paramref name="why"/> ends the
    /// log's line "Quitting ...".</summary>
    public void RequestQuit(string why)
    {
        if (!QuitRequested)
        {
            QuitRequested = true;
            Log.Info("Quitting " + why);
        }
    }

    /// <summary>Ends the run: every active component hears of the quit, then every scene is unloaded.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled)
            {
                components[i].CallOnApplicationQuit();
            }
        }

        contentScene?.Unload();
        contentScene = null;
        PersistentScene.Unload();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        contentScene?.Unload();
        PersistentScene.Unload();
        components.Clear();
        unstarted.Clear();
        updating.Clear();
        lateUpdating.Clear();
        Log.Reset();
        Current = null;
    }

    internal void Register(Component component)
    {
        component.CreationIndex = nextCreationIndex++;
        components.Add(component);

        // Room for every component to wait for its start at once, made now, so that a pool's copy woken mid-game
        // grows nothing.
        unstarted.EnsureCapacity(components.Count);
        startsPending = true;
        if (!Presented && component is IPresentationOnly)
        {
            return;
        }

        if (component.HasUpdate)
        {
            updating.Add(component);
        }

        if (component.HasLateUpdate)
        {
            lateUpdating.Add(component);
        }
    }

    /// <summary>The component has woken: from now on it may start. Those still asleep (most of a pool's copies) are not
    /// looked at by the frames; the awake ones wait in creation order, as they start.</summary>
    internal void NoteAwakened(Component component)
    {
        var at = unstarted.Count;
        while (at > 0 && unstarted[at - 1].CreationIndex > component.CreationIndex)
        {
            at--;
        }

        unstarted.Insert(at, component);
    }

    /// <summary>What is active, enabled, parented or destroyed has changed, in a way that makes no component ready to
    /// start by itself (whatever does goes through an awakening or an enabling too).</summary>
    internal void NoteActivityChanged() => ActivityVersion++;

    internal void NoteDestroyed()
    {
        hasDestroyedComponents = true;
        ActivityVersion++;
    }

    /// <summary>Something that decides whether a component may start has changed: the next frame looks again.</summary>
    internal void NoteStartsMayBeDue()
    {
        startsPending = true;
        ActivityVersion++;
    }
}
