using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Keeps the rear suspension's drawn parts on the rear axle as the wheel collider moves it: the swing-arm turns
/// about its pivot to point at the axle (and stretches the little the straight travel asks), and the shock
/// turns and shortens between its frame mount and its foot on the arm. The front fork needs nothing: its lower
/// legs ride on the front axle. Transforms only, nothing rebuilt.
/// </summary>
public sealed class SuspensionLinkage : Component
{
    public Transform axle = null!;
    public Transform swingArm = null!;
    public Transform shock = null!;
    /// <summary>The shock's foot in the swing-arm's frame.</summary>
    public Vector3 shockFoot;
    public float armLength = 1f, shockLength = 1f;

    protected override void FirstFrame() => Follow();

    protected override void Frame() => Follow();

    /// <summary>Poses both parts for the axle's current place; public so the garage stand and tests can pose it too.</summary>
    public void Follow()
    {
        var toPivot = swingArm.localPosition - axle.localPosition;
        var length = toPivot.Length();
        if (length < 1e-4f) return;
        swingArm.localRotation = Angles.LookRotation(toPivot, Vector3.UnitY);
        swingArm.localScale = new Vector3(1f, 1f, length / armLength);

        var foot = swingArm.localPosition + Vector3.Transform(shockFoot * new Vector3(1f, 1f, length / armLength), swingArm.localRotation);
        var along = foot - shock.localPosition;
        var reach = along.Length();
        if (reach < 1e-4f) return;
        shock.localRotation = Angles.LookRotation(along, Vector3.UnitY);
        shock.localScale = new Vector3(1f, 1f, reach / shockLength);
    }
}
