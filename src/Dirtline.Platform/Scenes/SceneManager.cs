namespace Dirtline.Platform.Scenes;

/// <summary>Scenes registered by name and built by code. A load replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly Engine _engine;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Name of the scene now loaded, or empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";
    /// <summary>Counts loads; objects carry the generation they were made in.</summary>
    public int Generation { get; private set; }
    public string? PendingLoad { get; private set; }
    public IEnumerable<string> Names => _builders.Keys;

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<Engine> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        // A name field left null by scene code is a wrong name like any other, not a crash.
        if (name is null || !_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' does not exist.");
            return;
        }
        PendingLoad = name;
    }

    internal void ApplyPendingLoad()
    {
        if (PendingLoad == null) return;
        var name = PendingLoad;
        PendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Destroys every object that does not survive scene loads and builds <paramref name="name"/>.</summary>
    internal void LoadNow(string name)
    {
        _engine.DestroySceneObjects();
        Generation++;
        ActiveScene = name;
        _engine.Clock.LevelLoadTime = _engine.Clock.time;
        using (_engine.Lifecycle.Construct())
            _builders[name](_engine);
        SceneLoaded?.Invoke(name);
    }
}
