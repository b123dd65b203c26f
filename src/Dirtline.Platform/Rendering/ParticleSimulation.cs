using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>Moves every active particle system once per frame, in game time.</summary>
public sealed class ParticleSimulation(Engine engine) : IEngineSystem
{
    private readonly List<(float Depth, ParticleSystem System)> _byDepth = [];
    private readonly List<ParticleSystem> _drawList = [];

    public void EndFrame()
    {
        var dt = engine.Clock.deltaTime;
        // Straight from the index: a frame allocates nothing here.
        var systems = engine.Index.Of(typeof(ParticleSystem));
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is ParticleSystem { IsActiveAndEnabled: true } ps) ps.Simulate(dt);
    }

    /// <summary>Live particles in the whole scene (the frame-rate counter and tests read it).</summary>
    public int TotalParticles
    {
        get
        {
            var n = 0;
            foreach (var ps in engine.FindAll<ParticleSystem>())
                if (ps.IsActiveAndEnabled) n += ps.particleCount;
            return n;
        }
    }

    /// <summary>
    /// Active systems with live particles for a viewer at <paramref name="eye"/> looking along
    /// <paramref name="forward"/>, farthest first, so that blended effects cover the ones behind them.
    /// The list is only good until the next call.
    /// </summary>
    public ListView<ParticleSystem> DrawOrder(Vector3 eye, Vector3 forward)
    {
        _byDepth.Clear();
        var systems = engine.Index.Of(typeof(ParticleSystem));
        for (var i = 0; i < systems.Count; i++)
            if (systems[i] is ParticleSystem { IsActiveAndEnabled: true, particleCount: > 0 } ps) _byDepth.Add((ps.MeanDepth(eye, forward), ps));
        // Stable on ties, so systems at one depth keep their creation order from frame to frame.
        for (var i = 1; i < _byDepth.Count; i++)
        {
            var item = _byDepth[i];
            var j = i;
            while (j > 0 && _byDepth[j - 1].Depth < item.Depth)
            {
                _byDepth[j] = _byDepth[j - 1];
                j--;
            }
            _byDepth[j] = item;
        }
        _drawList.Clear();
        foreach (var (_, ps) in _byDepth) _drawList.Add(ps);
        return new(_drawList);
    }
}
