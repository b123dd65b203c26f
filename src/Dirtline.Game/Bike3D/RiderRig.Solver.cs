using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public sealed partial class RiderRig
{
    /// <summary>
    /// Two-bone IK in the root's frame: the upper segment from the limb's joint, the lower one ending as
    /// close to <paramref name="target"/> as the limb reaches, the middle joint bent towards the limb's pole.
    /// </summary>
    internal static (Vector3 middle, Vector3 end) SolveTwoBone(Vector3 joint, Vector3 target, float a, float b, Vector3 pole)
    {
        var toTarget = target - joint;
        var length = toTarget.Length();
        var direction = length > 1e-5f ? toTarget / length : -Vector3.UnitY;
        // Never quite straight, so that the bend keeps its side.
        var d = Math.Clamp(length, MathF.Abs(a - b) + 1e-3f, (a + b) * 0.999f);

        var cos = Math.Clamp((a * a + d * d - b * b) / (2 * a * d), -1f, 1f);
        var sin = MathF.Sqrt(1 - cos * cos);
        var bend = pole - Vector3.Dot(pole, direction) * direction;
        if (bend.LengthSquared() < 1e-8f) bend = Vector3.Cross(direction, Vector3.UnitX);
        bend = Vector3.Normalize(bend);

        var middle = joint + direction * (a * cos) + bend * (a * sin);
        return (middle, joint + direction * d);
    }

    private void Bend(Limb limb, Vector3 target)
    {
        var pole = limb.pole with { X = limb.pole.X * limb.side };
        var (middle, end) = SolveTwoBone(limb.joint, target, limb.upperLength, limb.lowerLength, pole);
        Aim(limb.upper, limb.joint, middle, pole);
        Aim(limb.lower, middle, end, pole);
    }

    /// <summary>Places a segment at <paramref name="from"/> with its −y towards <paramref name="to"/> and its +z towards the pole.</summary>
    private static void Aim(Transform segment, Vector3 from, Vector3 to, Vector3 pole)
    {
        var up = from - to;
        if (up.LengthSquared() < 1e-10f) up = Vector3.UnitY;
        up = Vector3.Normalize(up);
        var forward = pole - Vector3.Dot(pole, up) * up;
        if (forward.LengthSquared() < 1e-8f) forward = Vector3.Cross(Vector3.UnitX, up);
        segment.localPosition = from;
        segment.localRotation = Angles.LookRotation(forward, up);
    }
}
