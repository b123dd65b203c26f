/*
 * Checks particle counts, movement and lifetime by running an engine without a window. Make builds
 * an engine with one configured ParticleSystem, a HeadlessHost advances it by a number of frames,
 * and the test reads the system's particles. Emission is set to have no randomness, so counts can
 * be predicted from rate and lifetime. The caller owns the returned engine and disposes it.
 */
using System.Numerics;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Rendering;

public class ParticleTests
{
    private static (Platform.Scenes.Engine Engine, ParticleSystem Ps) Make(Action<ParticleSystem> setup, int quality = 4)
    {
        var engine = new Platform.Scenes.Engine();
        QualitySettings.Of(engine).SetQualityLevel(quality);
        var ps = new ParticleSystem { rateOverTime = 20, startLifetime = 0.5f, randomness = 0, maxParticles = 1000 };
        // Setup runs before the component is added, because a burst is emitted as soon as the
        // system joins the scene.
        setup(ps);
        engine.CreateObject("Fx").AddComponent(ps);
        return (engine, ps);
    }

    [Fact]
    public void Emission_follows_the_rate_and_stopping_lets_particles_die_out()
    {
        var (engine, ps) = Make(_ => { });
        using var _ = engine;
        var host = new HeadlessHost(engine);
        host.Run(30);
        Assert.True(ps.isPlaying);
        // 20 a second living 0.5 s: about ten alive at any time.
        Assert.InRange(ps.particleCount, 9, 11);
        ps.Stop();
        Assert.False(ps.isPlaying);
        // Ten frames at 60 a second are about 0.17 s, in which some three of the ten particles
        // expire. Thirty more exceed the 0.5 s lifetime of the rest.
        host.Run(10);
        Assert.InRange(ps.particleCount, 1, 7);
        host.Run(30);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        ps.emissionEnabled = false;
        host.Run(30);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(0, 35)]
    [InlineData(2, 70)]
    [InlineData(4, 100)]
    public void Quality_scales_the_particle_cap(int quality, int cap)
    {
        var (engine, ps) = Make(p =>
        {
            p.rateOverTime = 0;
            p.maxParticles = 100;
            p.startLifetime = 10;
        }, quality);
        using var _ = engine;
        // With the rate at 0 and no frame run, this call is the only source of particles. The cap
        // cuts the 500 down to 35, 70 or 100 percent of maxParticles.
        ps.Emit(500);
        Assert.Equal(cap, ps.particleCount);
    }

    [Fact]
    public void A_burst_plays_once_moves_under_gravity_and_ends_by_itself()
    {
        var (engine, ps) = Make(p =>
        {
            p.loop = false;
            p.rateOverTime = 0;
            p.burstCount = 50;
            p.duration = 0.2f;
            p.gravityModifier = 1;
            p.startSpeed = 0;
        });
        using var _ = engine;
        Assert.Equal(50, ps.particleCount);
        var host = new HeadlessHost(engine);
        // Particles start at rest, so any drop comes from gravity: 0.25 s of fall is roughly 0.3
        // units, well past the 0.1 required.
        host.Run(15);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.position.Y < -0.1f));
        host.Run(30);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Frozen_time_freezes_particles_and_deactivation_clears_them()
    {
        var (engine, ps) = Make(p => p.startLifetime = 5);
        using var _ = engine;
        var host = new HeadlessHost(engine);
        host.Run(10);
        var count = ps.particleCount;
        var first = ps.Particles[0].position;
        engine.Clock.timeScale = 0;
        host.Run(20);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.Particles[0].position);
        ps.SceneObject.SetActive(false);
        // No frame is run after deactivation, so the particles must be cleared at once, in the
        // simulation's total as well.
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, engine.FindSystem<ParticleSimulation>()!.TotalParticles);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter()
    {
        var (engine, ps) = Make(p =>
        {
            p.startSpeed = 0;
            p.startLifetime = 5;
        });
        using var _ = engine;
        var host = new HeadlessHost(engine);
        host.Run(6);
        // With no start speed, particles stay where they were emitted: the early ones near x 0,
        // those after the move near x 100.
        ps.Transform.position = new Vector3(100, 0, 0);
        host.Run(6);
        var xs = ps.Particles.ToArray().Select(p => p.position.X).ToList();
        Assert.Contains(xs, x => x < 1);
        Assert.Contains(xs, x => x > 99);
    }
}
