using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// A pool's volume: every part of a bike in it is held back in proportion to its speed, as water drags at
/// wheels, so a pool is crossed with speed carried into it (or slowly, on the throttle).
/// </summary>
public sealed class ShallowWater : Component, ITriggerEntered, ITriggerExited
{
    /// <summary>The share of its forward speed a body in the water loses each second (1/s).</summary>
    public float drag = 0.9f;

    private readonly Rigidbody?[] _inside = new Rigidbody?[12];

    public int Inside
    {
        get
        {
            var n = 0;
            foreach (var rb in _inside) if (rb is { IsAlive: true }) n++;
            return n;
        }
    }

    public void TriggerEntered(Collider other)
    {
        if (other.attachedRigidbody is not { } rb || Array.IndexOf(_inside, rb) >= 0) return;
        for (var i = 0; i < _inside.Length; i++)
        {
            if (_inside[i] is { IsAlive: true }) continue;
            _inside[i] = rb;
            return;
        }
    }

    public void TriggerExited(Collider other)
    {
        if (other.attachedRigidbody is not { } rb) return;
        var i = Array.IndexOf(_inside, rb);
        if (i >= 0) _inside[i] = null;
    }

    protected override void PhysicsStep()
    {
        foreach (var rb in _inside)
        {
            if (rb is not { IsAlive: true }) continue;
            rb.AddForce(new Vector3(-rb.velocity.X * drag * rb.mass, 0, 0));
        }
    }
}
