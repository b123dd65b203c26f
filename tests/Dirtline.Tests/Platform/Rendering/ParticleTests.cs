/*
 * Checks particle systems from outside: emission, caps, gravity, frozen time, clearing, and the
 * order in which particles and whole systems are drawn. Make builds an engine holding one
 * configured system, and Trail uses it to lay out particles at known depths. Where time has to
 * pass, a HeadlessHost runs the engine; elsewhere Emit fills the system directly and the result is
 * read at once. Each test owns its engine and disposes it through a using declaration.
 */
using System.Numerics;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Platform.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Builds on defaults with no randomness, so counts and positions can be predicted. The setup
    /// callback runs after those defaults and so can override them, but before AddComponent,
    /// because a system may start playing and emit its burst as soon as it is attached. Quality is
    /// set before that too. The caller must dispose the returned engine.
    /// </summary>
    private static (Dirtline.Platform.Scenes.Engine Engine, ParticleSystem Ps) Make(Action<ParticleSystem> setup, int quality = 4)
    {
        var engine = new Dirtline.Platform.Scenes.Engine();
        QualitySettings.Of(engine).SetQualityLevel(quality);
        var ps = new ParticleSystem { rateOverTime = 20, startLifetime = 0.5f, randomness = 0, maxParticles = 1000 };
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
        // Stop ends emission only: isPlaying turns false at once, while particles already alive
        // age out over their remaining 0.5 s. That is why some are still expected after the short
        // run and none after the longer one.
        ps.Stop();
        Assert.False(ps.isPlaying);
        host.Run(10);
        Assert.InRange(ps.particleCount, 1, 7);
        host.Run(30);
        Assert.Equal(0, ps.particleCount);
        // Playing with emission switched off must add nothing, so the count stays at the zero
        // reached above.
        ps.Play();
        ps.emissionEnabled = false;
        host.Run(30);
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// With maxParticles at 100, the rows expect factors of 0.35, 0.7 and 1 for levels 0, 2 and 4.
    /// Emitting 500 overshoots each cap, so the count shows the cap itself.
    /// </summary>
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
        ps.Emit(500);
        Assert.Equal(cap, ps.particleCount);
    }

    [Fact]
    public void A_burst_plays_once_moves_under_gravity_and_ends_by_itself()
    {
        var (engine, ps) = Make(p =>
        {
            // Without looping or a steady rate, the burst is the sole source of particles. Zero
            // start speed leaves gravity as the cause of any fall.
            p.loop = false;
            p.rateOverTime = 0;
            p.burstCount = 50;
            p.duration = 0.2f;
            p.gravityModifier = 1;
            p.startSpeed = 0;
        });
        using var _ = engine;
        // No frame has run yet, so the burst must have been emitted while the component was being
        // attached.
        Assert.Equal(50, ps.particleCount);
        var host = new HeadlessHost(engine);
        host.Run(15);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.position.Y < -0.1f));
        // By now both the 0.2 s duration and the 0.5 s lifetime from Make are over, so the system
        // has stopped without a call to Stop.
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
        // A time scale of zero must halt emission, ageing and movement together; the unchanged
        // count and first position cover these.
        engine.Clock.timeScale = 0;
        host.Run(20);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(first, ps.Particles[0].position);
        // Deactivation takes effect without another frame, and the engine-wide total must drop
        // along with the system's own count.
        ps.SceneObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(0, engine.FindSystem<ParticleSimulation>()!.TotalParticles);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter()
    {
        var (engine, ps) = Make(p =>
        {
            // At rest, a particle's x shows where the emitter stood when it was born. The 5 s
            // lifetime keeps the first batch alive, so both ends, near 0 and near 100, are seen
            // together.
            p.startSpeed = 0;
            p.startLifetime = 5;
        });
        using var _ = engine;
        var host = new HeadlessHost(engine);
        host.Run(6);
        ps.Transform.position = new Vector3(100, 0, 0);
        host.Run(6);
        var xs = ps.Particles.ToArray().Select(p => p.position.X).ToList();
        Assert.Contains(xs, x => x < 1);
        Assert.Contains(xs, x => x > 99);
    }

    /// <summary>A trail of particles strung out along world z: emitted at rest while the emitter moves from z 0 to z 20.</summary>
    private static (Dirtline.Platform.Scenes.Engine Engine, ParticleSystem Ps) Trail(Material? material, bool worldSpace = true)
    {
        var (engine, ps) = Make(p =>
        {
            p.rateOverTime = 0;
            p.startSpeed = 0;
            p.startLifetime = 100;
            p.shapeRadius = 0;
            p.material = material;
            p.worldSpace = worldSpace;
        });
        // Emits six particles at z 0, 4, 8, 12, 16 and 20. No time passes in between, so their
        // storage order is also their order along z.
        for (var z = 0; z <= 20; z += 4)
        {
            ps.Transform.position = new Vector3(0, 0, z);
            ps.Emit(1);
        }
        ps.Transform.position = Vector3.Zero;
        return (engine, ps);
    }

    private static float[] DrawnZ(ParticleSystem ps, Vector3 eye, Vector3 forward)
    {
        // DrawOrder yields indices into Particles, so they are mapped back to positions here. For
        // a local-space system the z returned is the local one, not the world one.
        var particles = ps.Particles.ToArray();
        return [.. ps.DrawOrder(eye, forward).ToArray().Select(i => particles[i].position.Z)];
    }

    /// <summary>
    /// Depth is measured along the view direction. From z -10 looking up the axis, the particle at
    /// 20 is 30 away and the one at 0 is 10 away; from z 30 looking back, those depths swap, and so
    /// does the order.
    /// </summary>
    [Theory]
    [InlineData(-10f, 1f, new[] { 20f, 16, 12, 8, 4, 0 })]
    [InlineData(30f, -1f, new[] { 0f, 4, 8, 12, 16, 20 })]
    public void Alpha_blended_particles_are_drawn_farthest_first_from_either_side(float eyeZ, float lookZ, float[] expected)
    {
        var (engine, ps) = Trail(null);
        using var _ = engine;
        Assert.True(ps.BlendsByAlpha);
        Assert.Equal(expected, DrawnZ(ps, new Vector3(0, 0, eyeZ), new Vector3(0, 0, lookZ)));
    }

    [Fact]
    public void Additive_particles_keep_their_order_and_local_ones_sort_by_where_the_system_puts_them()
    {
        var (engine, additive) = Trail(null);
        using var _ = engine;
        // Changing the material after emission is enough to switch sorting off; the particles then
        // come out as they were emitted.
        additive.material = ParticlePresets.Additive(engine);
        Assert.False(additive.BlendsByAlpha);
        Assert.Equal([0f, 4, 8, 12, 16, 20], DrawnZ(additive, new Vector3(0, 0, -10), Vector3.UnitZ));

        // Local particles fly out along the system's own +z; turned about y by 180°, the ones furthest out lie nearest a viewer at −z.
        var (engine2, local) = Make(p =>
        {
            p.rateOverTime = 0;
            p.startSpeed = 5;
            p.startLifetime = 100;
            p.shapeAngle = 0;
            p.shapeRadius = 0;
            p.worldSpace = false;
        });
        using var __ = engine2;
        local.Transform.rotation = Dirtline.Platform.MathUtil.Angles.Euler(0, 180, 0);
        var host = new HeadlessHost(engine2);
        for (var i = 0; i < 3; i++)
        {
            local.Emit(1);
            host.Run(10);
        }
        // The first particle emitted has flown furthest, so it has the largest local z, yet after
        // the half turn it lies nearest the viewer. Farthest first therefore means local z rising.
        // Sorting by local position without the system's rotation would give the reverse.
        var z = DrawnZ(local, new Vector3(0, 0, -100), Vector3.UnitZ);
        Assert.Equal(3, z.Length);
        Assert.True(z[0] < z[1] && z[1] < z[2], $"drawn at local z {string.Join(", ", z)}");
    }

    [Theory]
    [InlineData(-10f, 1f, "Far", "Near")]
    [InlineData(40f, -1f, "Near", "Far")]
    public void Systems_are_drawn_farthest_first_and_empty_or_inactive_ones_not_at_all(float eyeZ, float lookZ, string first, string second)
    {
        // Empty and Hidden stand between the two visible systems, so either one would show up in
        // the middle of the order if it were not skipped. Seen from -10, Near and Far are 15 and
        // 40 away; seen from 40, they are 35 and 10 away.
        using var engine = new Dirtline.Platform.Scenes.Engine();
        ParticleSystem Add(string name, float z)
        {
            var o = engine.CreateObject(name);
            o.Transform.position = new Vector3(0, 0, z);
            var ps = o.AddComponent(new ParticleSystem { rateOverTime = 0, startSpeed = 0, startLifetime = 100, shapeRadius = 0, playOnAwake = false });
            ps.Emit(3);
            return ps;
        }
        Add("Near", 5);
        Add("Far", 30);
        Add("Empty", 15).Clear();
        Add("Hidden", 20).SceneObject.SetActive(false);
        var order = engine.FindSystem<ParticleSimulation>()!.DrawOrder(new Vector3(0, 0, eyeZ), new Vector3(0, 0, lookZ));
        Assert.Equal([first, second], order.Select(p => p.Name));
    }
}
