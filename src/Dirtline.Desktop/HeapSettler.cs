using Dirtline.Platform.Scenes;

namespace Dirtline.Desktop;

/// <summary>
/// Compacts the managed heap after a scene load, and again at the end of the scene's first frame: a level
/// builds its track and props when its first frame switches them on, and the frames after that allocate
/// nothing, so nothing would ever collect that build's garbage. Each collection hands the freed memory back
/// to the system.
/// </summary>
public sealed class HeapSettler : IEngineSystem
{
    private Engine _engine = null!;
    private long _loadFrame = -1;

    /// <summary>Collections made so far (the tests count them).</summary>
    public int Collections { get; private set; }

    public static HeapSettler Attach(Engine engine)
    {
        var settler = engine.GetSystem(_ => new HeapSettler { _engine = engine });
        engine.Scenes.SceneLoaded += _ =>
        {
            settler.Collect();
            // A load at the end of a frame is followed by the scene's first frame; one before any frame, by frame one.
            settler._loadFrame = engine.Clock.frameCount;
        };
        return settler;
    }

    void IEngineSystem.EndFrame()
    {
        // The end of the frame that loaded the scene is not yet its first frame.
        if (_loadFrame < 0 || _engine.Clock.frameCount <= _loadFrame) return;
        _loadFrame = -1;
        Collect();
    }

    private void Collect()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }
}
