using Dirtline.Game.data;
using System.Numerics;
using Dirtline.Game.bike3d;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.scenes;

/// <summary>
/// Rides the bike through its on-screen control fields, so that the controller's own input path runs:
/// "throttle" holds full throttle straight ahead, "wall" the same towards the wall, "course" follows
/// the track's centre line at a speed each stretch allows.
/// </summary>
public sealed class BikeAutopilot : Platform.Scenes.Component
{
    public BikeControl bike = null!;
    public string mode = "throttle";
    public TrackPath path = null!;
    /// <summary>Fastest the course is ridden, in the bike's speed unit.</summary>
    public float topSpeed = 130f;
    /// <summary>Sideways acceleration allowed in curves, m/s².</summary>
    public float cornerGrip = 6f;
    private int _near = -1;

    protected override void Frame()
    {
        bike.controlMode = ControlMode.touch;
        bike.brake = false;
        bike.shift = false;
        bike.accelBack = 0f;
        bike.steerAmount = 0f;
        if (mode != "course")
        {
            bike.accelFwd = 1f;
            return;
        }
        Course();
    }

    private void Course()
    {
        var t = bike.Transform;
        var position = t.position;
        _near = path.Nearest(position, _near);

        var metresPerSecond = bike.speed / BikeControl.SpeedFactor;
        var lookAhead = Math.Clamp(4f + metresPerSecond * 0.5f, 6f, 24f);
        var target = path.PointAhead(_near, lookAhead);
        var local = t.InverseTransformPoint(target);
        var alpha = MathF.Atan2(local.X, local.Z);
        var wheelbase = Vector3.Distance(bike.wheels[0].collider.Transform.localPosition, bike.wheels[1].collider.Transform.localPosition);
        var wantAngle = MathF.Atan(2f * wheelbase * MathF.Sin(alpha) / lookAhead) * Angles.Rad2Deg;

        var setting = bike.bikeSetting;
        var lockNow = setting.maxSteerAngle / Math.Clamp(bike.speed / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        bike.steerAmount = Math.Clamp(wantAngle / lockNow, -1f, 1f);

        var curvature = path.CurvatureAhead(_near, 10f + metresPerSecond * 1.5f);
        var cornerSpeed = curvature > 1e-4f ? MathF.Sqrt(cornerGrip / curvature) * BikeControl.SpeedFactor : topSpeed;
        var wanted = MathF.Min(topSpeed, cornerSpeed);
        if (bike.speed < wanted) bike.accelFwd = 1f;
        else
        {
            bike.accelFwd = 0f;
            if (bike.speed > wanted + 15f) bike.accelBack = -1f;
        }
    }
}
