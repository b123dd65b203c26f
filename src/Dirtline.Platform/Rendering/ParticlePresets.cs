/*
 * Turns a particle system into one of the game's effects by overwriting its public fields. Each
 * effect method first calls Set for the numbers they have in common, then assigns what Set leaves
 * alone, such as shape, second colour, burst and material. Fields that neither step writes keep
 * their values, so a system reused for another effect would carry over the old shape or burst. The
 * materials live in one engine system, so a change to one shows in every effect that uses it.
 */
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>
/// Ready-made looks for the game's effects. Each sets up a fresh system on an object; the object's
/// forward axis is the emission direction of cone-shaped ones.
/// </summary>
public static class ParticlePresets
{
    /// <summary>The materials the presets share within one engine.</summary>
    private sealed class Materials : IEngineSystem
    {
        /// <summary>
        /// The additive shader also lets ParticleSystem.DrawOrder skip its depth sort.
        /// </summary>
        public readonly Material Additive = new("ParticleAdditive", Color.White, ShaderKind.Additive) { mainTexture = TextureFactory.SoftDot("ParticleGlow", 32) };
        public readonly Material Square = new("ParticleSquare", Color.White, ShaderKind.Unlit)
        {
            mainTexture = TextureFactory.RoundedBox("ParticleSquare", 8, 8, 1, Color.White),
        };
    }

    /// <summary>The engine's shared additive material with the soft dot (flames, sparkles).</summary>
    public static Material Additive(Engine engine) => engine.GetSystem(_ => new Materials()).Additive;

    /// <summary>The engine's shared alpha material with a small square (confetti pieces).</summary>
    public static Material Square(Engine engine) => engine.GetSystem(_ => new Materials()).Square;

    /// <summary>
    /// About 30 × 1.4 = 42 particles are alive at a steady rate, well under the cap of 120. Each
    /// grows from 0.6 to 0.6 × 2.6 = 1.56, and the negative gravity lets it drift upwards.
    /// </summary>
    public static ParticleSystem Dust(ParticleSystem p, Color? colour = null) => Set(p, colour ?? new Color(0.62f, 0.5f, 0.36f, 0.55f),
        rate: 30, life: 1.4f, speed: 1.2f, size: 0.6f, endSize: 2.6f, gravity: -0.02f, angle: 35, max: 120, drag: 1.2f);

    public static ParticleSystem SkidSmoke(ParticleSystem p) => Set(p, new Color(0.85f, 0.85f, 0.85f, 0.45f),
        rate: 40, life: 1.6f, speed: 0.8f, size: 0.5f, endSize: 3f, gravity: -0.03f, angle: 40, max: 150, drag: 1f);

    public static ParticleSystem Exhaust(ParticleSystem p) => Set(p, new Color(0.3f, 0.3f, 0.32f, 0.5f),
        rate: 25, life: 0.9f, speed: 1.5f, size: 0.15f, endSize: 4f, gravity: -0.05f, angle: 10, max: 60, drag: 0.8f);

    public static ParticleSystem BoostFlame(ParticleSystem p)
    {
        Set(p, new Color(1f, 0.55f, 0.15f), rate: 90, life: 0.25f, speed: 5f, size: 0.35f, endSize: 0.2f, gravity: 0, angle: 6, max: 60, drag: 0);
        p.startColor2 = new Color(0.3f, 0.5f, 1f);
        p.material = Additive(p.Engine);
        return p;
    }

    public static ParticleSystem Confetti(ParticleSystem p)
    {
        // With rate 0 the pieces come only from the burst that Play emits. Play returns early
        // while the system is still emitting, so another burst needs Stop first.
        Set(p, new Color(1f, 0.2f, 0.3f), rate: 0, life: 3f, speed: 7f, size: 0.22f, endSize: 1f, gravity: 0.35f, angle: 30, max: 300, drag: 1.5f);
        p.startColor2 = new Color(0.2f, 0.6f, 1f);
        // The default end colour has alpha 0; white keeps the pieces from fading.
        p.endColor = Color.White;
        p.burstCount = 150;
        // Spawn scales this by a random factor from -1 to 1, so pieces turn either way, up to 360
        // degrees a second.
        p.startSpin = 360;
        p.material = Square(p.Engine);
        return p;
    }

    public static ParticleSystem Sparkle(ParticleSystem p)
    {
        Set(p, new Color(1f, 0.95f, 0.5f), rate: 40, life: 1f, speed: 2f, size: 0.3f, endSize: 0.1f, gravity: -0.05f, angle: 0, max: 80, drag: 0.5f);
        p.shape = ParticleShape.Disc;
        p.shapeRadius = 1.2f;
        p.material = Additive(p.Engine);
        return p;
    }

    public static ParticleSystem Explosion(ParticleSystem p)
    {
        Set(p, new Color(1f, 0.6f, 0.2f), rate: 0, life: 0.9f, speed: 9f, size: 1.2f, endSize: 3f, gravity: 0.1f, angle: 0, max: 160, drag: 3f);
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 0.5f;
        p.startColor2 = new Color(0.35f, 0.3f, 0.28f);
        // The quality level scales the cap of 160: at a particle scale of 0.7 it is 112, and the
        // burst is cut to that.
        p.burstCount = 120;
        p.material = Additive(p.Engine);
        return p;
    }

    public static ParticleSystem MudSplash(ParticleSystem p)
    {
        // Full gravity turns drops launched at 4.5 after roughly 0.45 s, so they are falling when
        // they die.
        Set(p, new Color(0.32f, 0.2f, 0.1f), rate: 45, life: 0.8f, speed: 4.5f, size: 0.25f, endSize: 0.8f, gravity: 1f, angle: 35, max: 120, drag: 0.3f);
        p.shape = ParticleShape.Disc;
        p.shapeRadius = 0.4f;
        return p;
    }

    public static ParticleSystem WaterSplash(ParticleSystem p)
    {
        Set(p, new Color(0.7f, 0.85f, 1f, 0.7f), rate: 60, life: 0.7f, speed: 5f, size: 0.2f, endSize: 1.2f, gravity: 1f, angle: 30, max: 150, drag: 0.3f);
        p.shape = ParticleShape.Disc;
        p.shapeRadius = 0.4f;
        p.startColor2 = Color.White.WithAlpha(0.8f);
        return p;
    }

    private static ParticleSystem Set(ParticleSystem p, Color colour, float rate, float life, float speed, float size, float endSize,
        float gravity, float angle, int max, float drag)
    {
        p.startColor = colour;
        p.rateOverTime = rate;
        p.startLifetime = life;
        p.startSpeed = speed;
        p.startSize = size;
        p.endSizeScale = endSize;
        p.gravityModifier = gravity;
        p.shapeAngle = angle;
        p.maxParticles = max;
        p.drag = drag;
        return p;
    }
}
