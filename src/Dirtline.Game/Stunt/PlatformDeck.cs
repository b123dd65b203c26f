using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Stunt;

/// <summary>
/// Drives a platform's deck along its <see cref="StuntTrack.PlatformMotion"/>, counted in physics steps from
/// the level's start. The deck is a heavy body without gravity whose velocity is set every step to reach its
/// next place: a bike on it is carried by the contact's own velocity, where a deck moved by its transform
/// would slide away under the wheels.
/// </summary>
public sealed class PlatformDeck : Component
{
    public Rigidbody deck = null!;
    public StuntTrack.PlatformMotion motion;
    public float z;

    private int _steps;

    /// <summary>Seconds of the deck's timer: where it is in its motion.</summary>
    public float Seconds => _steps * Clock.FixedStep;

    protected override void PhysicsStep()
    {
        _steps++;
        var next = new Vector3(motion.CentreAt(Seconds), motion.Y - Thickness / 2, z);
        deck.velocity = (next - deck.position) / Clock.FixedStep;
        deck.angularVelocity = Vector3.Zero;
    }

    /// <summary>How thick the deck is (m); its top is level with the chasm's edges.</summary>
    public const float Thickness = 0.3f;
}
