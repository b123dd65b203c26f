using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>Moves every active particle system once per frame, in game time.</summary>
public sealed class ParticleSimulation(Engine engine) : IEngineSystem
{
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
}
