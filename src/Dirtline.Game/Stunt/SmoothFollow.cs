using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>The chase camera of the stunt bike: trails at a fixed distance, eases height and heading, looks 2 units ahead along +x.</summary>
public sealed class SmoothFollow : Component
{
    public Transform? target;
    public Vector3 targetNew;
    /// <summary>Metres behind and above the target.</summary>
    public float distance = 10f;
    public float height = 5f;
    /// <summary>Share of the remaining gap closed per second (so 2 is a time constant of about 0.5 s).</summary>
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    protected override void Created()
    {
        var bike = LevelSession.Of(Engine)?.playerBike;
        var controller = bike is { IsAlive: true } ? bike.GetComponent<MotorcycleController>() : null;
        if (controller == null) return;
        target = controller.body.Transform;
        targetNew = target.position;
    }

    protected override void AfterFrame()
    {
        if (target is not { SceneObject.IsAlive: true } t) return;
        var dt = Time.deltaTime;
        var wantedHeading = Angles.ToEuler(t.rotation).Y;
        var wantedHeight = t.position.Y + height;
        var heading = Transform.eulerAngles.Y;
        var h = Transform.position.Y;

        var d = Angles.Wrap(wantedHeading - heading);
        if (d > 180) d -= 360;
        heading += d * Math.Clamp(rotationDamping * dt, 0f, 1f);
        h += (wantedHeight - h) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var tp = t.position;
        targetNew = new Vector3(tp.X + 2, tp.Y, tp.Z);
        var a = heading * Angles.Deg2Rad;
        var pos = targetNew - distance * new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        pos.Y = h;
        Transform.position = pos;
        Transform.LookAt(targetNew, Vector3.UnitY);
    }
}
