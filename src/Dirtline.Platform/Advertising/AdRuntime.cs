using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// What the local ad and consent stand-ins of one engine share: a real-time timer for their callbacks
/// (loads fill while the game is frozen too), the promotions the house ads show, the screen they draw on.
/// Everything runs on the main thread at the end of a frame.
/// </summary>
public sealed class AdRuntime : IEngineSystem
{
    private readonly struct Pending(double due, Action run)
    {
        public double Due { get; } = due;
        public Action Run { get; } = run;
    }

    private readonly List<Pending> _pending = [];
    private readonly List<Pending> _due = [];
    private readonly List<HousePromotion> _promotions = [new("DIRTLINE", "Ride it out.", new Color(1f, 0.55f, 0.1f))];
    private int _nextPromotion;
    private AdScreen? _screen;

    private AdRuntime(Engine engine) => Engine = engine;

    /// <summary>The engine's runtime, made on first use.</summary>
    public static AdRuntime Of(Engine engine) => engine.GetSystem(e => new AdRuntime(e));

    public Engine Engine { get; }

    /// <summary>Real seconds since the runtime was made, advanced at the end of every frame.</summary>
    public double Now { get; private set; }

    /// <summary>The overlays: banners, full-screen ads and the consent dialog.</summary>
    public AdScreen Screen => _screen ??= new AdScreen(this);

    /// <summary>The game's own promotions, shown in turn; the game sets them from its catalogue.</summary>
    public void SetPromotions(IEnumerable<HousePromotion> promotions)
    {
        var list = promotions.ToList();
        if (list.Count == 0) return;
        _promotions.Clear();
        _promotions.AddRange(list);
        _nextPromotion = 0;
    }

    public IReadOnlyList<HousePromotion> Promotions => _promotions;

    public HousePromotion NextPromotion()
    {
        var p = _promotions[_nextPromotion % _promotions.Count];
        _nextPromotion++;
        return p;
    }

    /// <summary>Runs <paramref name="action"/> at the end of the frame in which <paramref name="seconds"/> of real time have passed (0: this frame's end).</summary>
    public void After(float seconds, Action action)
    {
        var delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        _pending.Add(new Pending(Now + delay, action));
    }

    /// <summary>Callbacks still waiting (for tests).</summary>
    public int PendingCount => _pending.Count;

    public void EndFrame()
    {
        Now += Engine.Clock.unscaledDeltaTime;
        if (_pending.Count > 0) RunDue();
        _screen?.Tick((float)Engine.Clock.unscaledDeltaTime);
    }

    private void RunDue()
    {
        // Callbacks may schedule more; those wait for a later frame, so a chain never spins within one.
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Due <= Now + 1e-9) _due.Add(_pending[i]);
        if (_due.Count == 0) return;
        _pending.RemoveAll(p => p.Due <= Now + 1e-9);
        foreach (var p in _due) p.Run();
        _due.Clear();
    }
}
