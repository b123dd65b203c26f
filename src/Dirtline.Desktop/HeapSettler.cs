using Dirtline.Platform.Scenes;

namespace Dirtline.Desktop;

/// <summary>
/// Compacts the managed heap after a scene load, and again once the scene's first frame has been drawn: a level
/// builds its track and props when its first frame switches them on, and the frames after that allocate
/// nothing, so nothing would ever collect that build's garbage. Each collection hands the freed memory back
/// to the system, the C heap's free pages too (what the driver freed after compiling and uploading). It is the
/// one place that decides when the game collects: arrays the renderer drops once the card has them are garbage
/// that allocated nothing, so the renderer reports them (<see cref="Dropped"/>).
/// </summary>
public sealed class HeapSettler : IEngineSystem
{
    private Engine _engine = null!;
    private long _loadFrame = -1;
    private long _allocatedAtLast;
    private long _dropped;
    private readonly NativeHeap _nativeHeap = new();
    private Func<long> _allocatedBytes = () => GC.GetTotalAllocatedBytes();

    /// <summary>How often the settler looks whether uploads and the like left garbage behind, in frames.</summary>
    public const int CheckEvery = 300;
    /// <summary>Managed garbage that is worth a collection (less is left to the collector's own timing).</summary>
    public const long Worth = 1 << 20;

    /// <summary>Collections made so far (the tests count them).</summary>
    public int Collections { get; private set; }

    /// <param name="allocatedBytes">Bytes allocated so far by the process (tests count their own).</param>
    public static HeapSettler Attach(Engine engine, Func<long>? allocatedBytes = null)
    {
        var settler = engine.GetSystem(_ => new HeapSettler { _engine = engine });
        if (allocatedBytes != null) settler._allocatedBytes = allocatedBytes;
        engine.Scenes.SceneLoaded += _ =>
        {
            settler.Collect();
            // A load at the end of a frame is followed by the scene's first frame; one before any frame, by frame one.
            settler._loadFrame = engine.Clock.frameCount;
        };
        return settler;
    }

    /// <summary>Managed arrays of about <paramref name="bytes"/> were let go without allocating anything.</summary>
    public void Dropped(long bytes) => _dropped += bytes;

    void IEngineSystem.EndFrame()
    {
        // Later on, a mesh that first comes into view is cut and uploaded (and its arrays dropped), a panel first
        // shown builds its pictures: one-off garbage that a frame loop allocating nothing would keep for good.
        // Now and then, collect it; at most once a check, so meshes first seen while riding never stutter it.
        if (_engine.Clock.frameCount % CheckEvery == 0 && _allocatedBytes() - _allocatedAtLast + _dropped > Worth)
        {
            Collect();
            return;
        }
        // The end of the frame that loaded the scene is not yet its first frame; the window draws frame one
        // (uploads, shader variants) before frame two, so the second collection waits for the end of frame two.
        if (_loadFrame < 0 || _engine.Clock.frameCount < _loadFrame + 2) return;
        _loadFrame = -1;
        Collect();
    }

    private void Collect()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _nativeHeap.Trim();
        _allocatedAtLast = _allocatedBytes();
        _dropped = 0;
        Collections++;
    }
}
