using Dirtline.Game.Bike3D;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.World;

/// <summary>
/// Holds a bike back while its wheels plough through a snow drift (ground tagged <see cref="SurfaceTags.Drift"/>):
/// a drag on the bike's body against its motion, in proportion to its speed and to the wheels in the snow.
/// Sits on a level's object, so it works only while that level is ridden.
/// </summary>
public sealed class SnowDrift : Component
{
    /// <summary>Drag rate per wheel in the drift, 1/s: with both in, a bike at 20 m/s loses about 2.8 m/s each second.</summary>
    public float dragPerWheel = 0.07f;

    protected override void PhysicsStep()
    {
        foreach (var bike in Engine.FindAll<BikeControl>())
        {
            if (bike.myRigidbody is not { } body) continue;
            var inSnow = 0;
            foreach (var w in bike.wheels)
                if (w.collider != null && w.collider.GetGroundHit(out var hit) && hit.collider != null && hit.collider.SceneObject.Tag == SurfaceTags.Drift)
                    inSnow++;
            if (inSnow == 0) continue;
            var v = body.velocity;
            body.AddForce(-v * (body.mass * dragPerWheel * inSnow), ForceMode.Force);
        }
    }
}
