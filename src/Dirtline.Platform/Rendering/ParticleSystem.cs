using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>
/// Billboard particles, simulated by <see cref="ParticleSimulation"/> in game time at the end of each
/// frame (so they stand still while the game is frozen, and headless tests can count them).
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private Random _random = new(1);
    private int[] _order = [];
    private float[] _depths = [];

    public bool emissionEnabled = true;
    public float rateOverTime = 10f;
    public Color startColor = Color.White;
    /// <summary>When set, each particle's colour is a random blend between <see cref="startColor"/> and this (confetti).</summary>
    public Color? startColor2;
    /// <summary>Multiplies the start colour by the end of a particle's life (alpha fades out by default).</summary>
    public Color endColor = Color.White.WithAlpha(0f);
    public float startSize = 0.5f;
    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float endSizeScale = 1f;
    public float startLifetime = 1f;
    public float startSpeed = 1f;
    /// <summary>Spread of speed, size and lifetime, ± this fraction.</summary>
    public float randomness = 0.3f;
    /// <summary>Multiples of 9.81 down per second squared (negative rises, like smoke).</summary>
    public float gravityModifier;
    /// <summary>Velocity lost per second, as a fraction (0 none).</summary>
    public float drag;
    public float startSpin;
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeAngle = 25f;
    public float shapeRadius = 0.1f;
    /// <summary>Particles stay where they were born when the emitter moves on (dust, smoke trails).</summary>
    public bool worldSpace = true;
    /// <summary>Particles emitted at once each time the system plays.</summary>
    public int burstCount;
    public bool loop = true;
    /// <summary>Seconds a non-looping system emits for after <see cref="Play"/>.</summary>
    public float duration = 1f;
    public bool playOnAwake = true;
    public int maxParticles = 200;
    /// <summary>Texture and blend of the billboards (additive for flames); a soft dot when null.</summary>
    public Material? material;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop(bool)"/>, or until a non-looping system has emitted and its particles died.</summary>
    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying && emissionEnabled && (loop || _playTime < duration);
    public int particleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    /// <summary>Additive particles add up the same in any order; the others blend by alpha and need drawing back to front.</summary>
    public bool BlendsByAlpha => material?.shader != ShaderKind.Additive;
    /// <summary>The cap after the quality level's particle scale.</summary>
    public int EffectiveMaxParticles { get; private set; }

    protected override void Created()
    {
        // Per-system seeds keep headless runs repeatable.
        var seed = 17;
        foreach (var ch in Name) seed = unchecked(seed * 31 + ch);
        _random = new Random(seed);
        Engine.GetSystem(e => new ParticleSimulation(e));
    }

    protected override void Enabled()
    {
        if (playOnAwake) Play();
    }

    protected override void Disabled()
    {
        isPlaying = false;
        _count = 0;
    }

    public void Play()
    {
        if (isPlaying && isEmitting) return;
        isPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) _count = 0;
    }

    public void Stop() => Stop(false);

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, up to the cap.</summary>
    public void Emit(int count)
    {
        var cap = CurrentCap();
        if (_particles.Length < cap) Array.Resize(ref _particles, cap);
        var pose = Transform.LocalToWorld;
        var rot = Transform.rotation;
        for (var i = 0; i < count && _count < cap; i++) _particles[_count++] = Spawn(pose, rot);
    }

    private int CurrentCap()
    {
        var scale = Engine.FindSystem<QualitySettings>()?.Current.ParticleScale ?? 1f;
        EffectiveMaxParticles = Math.Max(1, (int)MathF.Round(maxParticles * scale));
        return EffectiveMaxParticles;
    }

    private float Spread(float v) => v * (1 + randomness * (float)(_random.NextDouble() * 2 - 1));

    private Particle Spawn(Matrix4x4 pose, Quaternion rot)
    {
        Vector3 local, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                local = dir * shapeRadius * (float)_random.NextDouble();
                break;
            case ParticleShape.Disc:
                var a = (float)(_random.NextDouble() * MathF.Tau);
                var r = shapeRadius * MathF.Sqrt((float)_random.NextDouble());
                local = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                dir = Vector3.UnitY;
                break;
            default:
                var spread = shapeAngle * MathF.PI / 180f * MathF.Sqrt((float)_random.NextDouble());
                var around = (float)(_random.NextDouble() * MathF.Tau);
                dir = new Vector3(MathF.Sin(spread) * MathF.Cos(around), MathF.Sin(spread) * MathF.Sin(around), MathF.Cos(spread));
                local = RandomUnit() * shapeRadius * (float)_random.NextDouble();
                break;
        }
        var colour = startColor2 is { } c2 ? Color.Lerp(startColor, c2, (float)_random.NextDouble()) : startColor;
        return new Particle
        {
            position = worldSpace ? Vector3.Transform(local, pose) : local,
            velocity = (worldSpace ? Vector3.Transform(dir, rot) : dir) * Spread(startSpeed),
            startColor = colour,
            startSize = Spread(startSize),
            lifetime = Math.Max(0.01f, Spread(startLifetime)),
            rotation = (float)(_random.NextDouble() * 360),
            spin = startSpin * (float)(_random.NextDouble() * 2 - 1),
        };
    }

    private Vector3 RandomUnit()
    {
        var z = (float)(_random.NextDouble() * 2 - 1);
        var a = (float)(_random.NextDouble() * MathF.Tau);
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Ages, moves and emits by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * gravityModifier, 0);
        var keep = Math.Max(0f, 1 - drag * dt);
        var w = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (!isPlaying) return;
        if (isEmitting && rateOverTime > 0)
        {
            var scale = Engine.FindSystem<QualitySettings>()?.Current.ParticleScale ?? 1f;
            _emitDebt += rateOverTime * scale * dt;
            var n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        _playTime += dt;
        if (!loop && _playTime >= duration && _count == 0) isPlaying = false;
    }

    /// <summary>
    /// Indices into <see cref="Particles"/> in the order to draw them for a viewer at <paramref name="eye"/>
    /// looking along <paramref name="forward"/>. Blended particles write no depth, so alpha-blended ones come
    /// farthest first and nearer pieces cover farther ones; additive ones keep their order. The span is
    /// only good until the next call.
    /// </summary>
    public ReadOnlySpan<int> DrawOrder(Vector3 eye, Vector3 forward)
    {
        if (_order.Length < _count)
        {
            _order = new int[_particles.Length];
            _depths = new float[_particles.Length];
        }
        var local = worldSpace ? (Matrix4x4?)null : Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
        {
            _order[i] = i;
            if (!BlendsByAlpha) continue;
            var world = local is { } m ? Vector3.Transform(_particles[i].position, m) : _particles[i].position;
            // Ascending sort on the negated depth puts the farthest first.
            _depths[i] = -Vector3.Dot(world - eye, forward);
        }
        if (BlendsByAlpha && _count > 1) Array.Sort(_depths, _order, 0, _count);
        return _order.AsSpan(0, _count);
    }

    /// <summary>Mean depth of the live particles along <paramref name="forward"/> from <paramref name="eye"/> (systems are drawn farthest first by it).</summary>
    public float MeanDepth(Vector3 eye, Vector3 forward)
    {
        if (_count == 0) return 0;
        var local = worldSpace ? (Matrix4x4?)null : Transform.LocalToWorld;
        var sum = Vector3.Zero;
        for (var i = 0; i < _count; i++) sum += _particles[i].position;
        var centre = sum / _count;
        if (local is { } m) centre = Vector3.Transform(centre, m);
        return Vector3.Dot(centre - eye, forward);
    }

    /// <summary>A particle's colour and size now, from its start values and age.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        var t = p.Progress;
        var mul = Color.Lerp(Color.White, endColor, t);
        var c = new Color(p.startColor.r * mul.r, p.startColor.g * mul.g, p.startColor.b * mul.b, p.startColor.a * mul.a);
        return (c, p.startSize * (1 + (endSizeScale - 1) * t));
    }
}
