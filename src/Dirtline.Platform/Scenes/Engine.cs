using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.Storage;
using Dirtline.Platform.Timing;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// One running game: its objects, clock, input, routines, tweens, log and settings, and the frame loop
/// that both hosts drive (see <see cref="Engine.RunFrame"/>).
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<IEngineSystem> _systems = [];
    private float _physicsAccumulator;

    public Engine(Log? log = null, SettingsStore? settings = null, string? dataFolder = null)
    {
        Log = log ?? new Log();
        DataFolder = dataFolder;
        Settings = settings ?? new SettingsStore(dataFolder, Log);
        Clock = new Clock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(Clock, Log);
        Tweens = new TweenRunner(Clock, Log);
        Index = new ComponentIndex();
    }

    public Log Log { get; }
    public SettingsStore Settings { get; }
    /// <summary>The persistent-data folder, or null for an engine that keeps everything in memory.</summary>
    public string? DataFolder { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    internal ComponentIndex Index { get; }

    /// <summary>
    /// Bumped whenever a component may have been added, destroyed, enabled or disabled, or its object (or one
    /// above it) activated, deactivated or moved to another parent: a list of active components kept
    /// from frame to frame is stale only then.
    /// </summary>
    public int ActivationVersion { get; internal set; }
    public ListView<SceneObject> Roots => new(_roots);
    /// <summary>Set by the game to ask the host to stop after this frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Physics steps taken since start.</summary>
    public long PhysicsSteps { get; private set; }

    public void Quit() => QuitRequested = true;

    private int _lastId;

    /// <summary>A number unique within this engine (never 0).</summary>
    internal int NextId() => ++_lastId;

    /// <summary>
    /// Raised when a host has run a stretch of frames (at the end of a run, before the report is read):
    /// what keeps figures for the run report writes them then, instead of boxing them into it every frame.
    /// </summary>
    public event Action? FramesRan;

    /// <summary>Hosts call this when a run of frames ends.</summary>
    public void NotifyFramesRan() => FramesRan?.Invoke();

    // Systems ---------------------------------------------------------------------------------

    public T GetSystem<T>(Func<Engine, T> create) where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var made = create(this);
        _systems.Add(made);
        return made;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // Objects ---------------------------------------------------------------------------------

    /// <summary>A new, empty, active object at the scene root (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name) { SceneGeneration = Scenes.Generation };
        _roots.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
        return o;
    }

    public SceneObject Instantiate(ObjectTemplate template) => Instantiate(template, null, null);

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, new Placement(position, rotation), parent);

    public SceneObject Instantiate(ObjectTemplate template, Placement? placement, Transform? parent = null)
    {
        SceneObject made;
        using (Lifecycle.Construct())
        {
            made = template.Build(this);
            if (parent != null) made.Transform.SetParent(parent, keepWorldPose: false);
            if (placement is { } p) made.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }
        return made;
    }

    /// <summary>Destroys at the end of the frame, with its children and components.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj != null) Lifecycle.RequestDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component != null) Lifecycle.RequestDestroy(component);
    }

    /// <summary>Keeps a root object (and its children) when scenes are replaced.</summary>
    public void SurviveSceneLoads(SceneObject obj) => obj.Root.SurvivesSceneLoad = true;

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal void OnParentChanged(SceneObject o)
    {
        if (o.Transform.Parent == null) { if (!_roots.Contains(o)) _roots.Add(o); }
        else _roots.Remove(o);
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, active or not.</summary>
    public ComponentsOf<T> FindAll<T>() where T : class => new(Index.Of(typeof(T)));

    /// <summary>The first active and enabled component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var list = Index.Of(typeof(T));
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return (T)(object)list[i];
        return null;
    }

    /// <summary>An active object by name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots.ToArray())
        {
            if (!root.ActiveInHierarchy) continue;
            if (root.Name == name) return root;
            var child = root.FindChild(name);
            if (child is { ActiveInHierarchy: true }) return child;
        }
        return null;
    }

    internal void DestroySceneObjects()
    {
        // Destroy hooks may leave objects behind (debris, an effect); they belong to the scene going away.
        // The rounds are bounded, so a hook that always makes another such object cannot hang the load.
        for (var round = 0; round < MaxUnloadRounds; round++)
        {
            var doomed = _roots.Where(r => !r.SurvivesSceneLoad && !r.IsDestroyed).ToArray();
            if (doomed.Length == 0) return;
            foreach (var root in doomed) Lifecycle.DestroyNow(root);
            Lifecycle.FlushDestroys();
        }
        Log.Error($"Scene unload gave up after {MaxUnloadRounds} rounds: destroy hooks keep making objects.");
    }

    private const int MaxUnloadRounds = 16;

    /// <summary>Builds the named scene at once (hosts use it for the first scene).</summary>
    public void LoadFirstScene(string name)
    {
        if (!Scenes.Exists(name)) throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        Scenes.LoadNow(name);
    }

    /// <summary>Tells every component that the app went to the background or came back.</summary>
    public void NotifyAppPaused(bool paused) => Lifecycle.RunAppPaused(paused);

    public void Dispose()
    {
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyNow(root);
        Lifecycle.FlushDestroys();
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        _systems.Clear();
    }
}
