using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>One live particle, in world space (or the system's space when it simulates locally).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Color startColor;
    public float startSize;
    public float age;
    public float lifetime;
    /// <summary>Picture rotation in degrees and its speed (confetti tumbles).</summary>
    public float rotation;
    public float spin;

    public readonly float Progress => lifetime <= 0 ? 1 : Math.Clamp(age / lifetime, 0, 1);
}

public enum ParticleShape
{
    /// <summary>From a point, within <see cref="ParticleSystem.shapeAngle"/> of the object's forward axis.</summary>
    Cone,
    /// <summary>From within <see cref="ParticleSystem.shapeRadius"/>, outwards in every direction (explosions, confetti).</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.shapeRadius"/> on the object's xz plane, straight up (splashes, sparkle).</summary>
    Disc,
}
