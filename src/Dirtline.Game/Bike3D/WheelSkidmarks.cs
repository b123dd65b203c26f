using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Lays a skid mark under one wheel collider while that wheel slides sideways.</summary>
public sealed class WheelSkidmarks : Component
{
    public SceneObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheelCol;

    private Rigidbody? _vehicleBody;

    protected override void FirstFrame()
    {
        skidCaller = SceneObject.Root;
        wheelCol = GetComponent<WheelCollider>();
        skidmarks = Engine.FindObjectOfType<Skidmarks>();
        _vehicleBody = skidCaller.GetComponent<Rigidbody>() ?? wheelCol?.attachedBody;
        if (skidmarks == null) Log.Info("No skidmarks object found. Skidmarks will not be drawn");
    }

    protected override void PhysicsStep()
    {
        if (skidmarks == null || wheelCol == null) return;
        if (!wheelCol.GetGroundHit(out var hit)) hit = default;
        Emit(hit, _vehicleBody?.velocity ?? Vector3.Zero, Time.deltaTime);
    }

    /// <summary>One step of the emitter for a given ground hit (all zero without contact).</summary>
    internal void Emit(in WheelHit hit, Vector3 vehicleVelocity, float dt)
    {
        if (skidmarks == null) return;
        var slip = MathF.Abs(hit.sidewaysSlip);
        if (slip > startSlipValue)
        {
            // Leading the contact point by the body's motion keeps the mark under the tyre when drawn.
            lastSkidmark = skidmarks.AddSkidMark(hit.point + 2 * vehicleVelocity * dt, hit.normal, slip * 0.5f, lastSkidmark);
        }
        else
        {
            lastSkidmark = -1;
        }
    }
}
