/*
 * Builds a static rider out of boxes for the garage from the look of a catalogue index and the
 * rig's limb lengths. Build stacks hips, torso and head upward from leg length, then adds both
 * legs and arms in one mirrored pass, sending each box through Part. Legs and body hang directly
 * on the root, while each arm has a pivot of its own.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>
/// A catalogue rider standing on the garage stand, in the rider's own colours and proportions, helmet under
/// the arm's reach: just meshes, no ragdoll or animator, since the menu only shows it.
/// </summary>
public static class RiderPreview
{
    public static SceneObject Build(Engine engine, int riderIndex, Transform parent)
    {
        var look = RiderLooks.For(riderIndex);
        var suit = new Material($"preview suit {riderIndex}", look.Suit);
        var trim = new Material($"preview trim {riderIndex}", look.Trim);
        var gear = new Material("preview gear", RiderLooks.Gear);
        var helmet = new Material($"preview helmet {riderIndex}", look.Helmet);
        var visor = new Material($"preview visor {riderIndex}", look.Visor);

        var root = engine.CreateObject($"RiderPreview {riderIndex}", parent);
        const float legs = RiderRig.UpperLeg + RiderRig.LowerLeg;
        // The 0.06 lifts the legs to start at the boots' mid-height; the boots, 0.12 high and
        // centred at 0.06, stand on the root's y = 0.
        const float hipY = legs + 0.06f;
        const float shoulderY = hipY + RiderRig.TorsoLength - 0.05f;
        const float arm = RiderRig.UpperArm + RiderRig.LowerArm;

        Part(engine, root, "Hips", new(0.34f, 0.18f, 0.26f), new(0, hipY, 0), trim);
        Part(engine, root, "Torso", new(0.38f, RiderRig.TorsoLength, 0.24f), new(0, hipY + RiderRig.TorsoLength / 2, 0), suit);
        // The torso's front face is at z = 0.12, so this plate, reaching from 0.115 to 0.135,
        // stands 0.015 proud of it.
        Part(engine, root, "Number", new(0.2f, 0.2f, 0.02f), new(0, hipY + 0.28f, 0.125f), trim);
        Part(engine, root, "Helmet", new(0.26f, 0.28f, 0.3f), new(0, shoulderY + 0.22f, 0.01f), helmet);
        Part(engine, root, "Visor", new(0.2f, 0.09f, 0.04f), new(0, shoulderY + 0.24f, 0.16f), visor);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * RiderRig.HipHalfWidth;
            Part(engine, root, "UpperLeg", new(0.15f, RiderRig.UpperLeg, 0.15f), new(x, legs - RiderRig.UpperLeg / 2 + 0.06f, 0), suit);
            Part(engine, root, "LowerLeg", new(0.14f, RiderRig.LowerLeg, 0.14f), new(x, RiderRig.LowerLeg / 2 + 0.06f, 0), trim);
            Part(engine, root, "Boot", new(0.15f, 0.12f, 0.28f), new(x, 0.06f, 0.05f), gear);
            // Arms hang a little away from the body, hands at the hips.
            var shoulder = new Vector3(side * (RiderRig.ShoulderHalfWidth + 0.04f), shoulderY, 0);
            // The pivot sits at the shoulder, so the tilt swings the whole arm from there and its
            // boxes need just negative y offsets.
            var upper = engine.CreateObject("Arm", root.Transform);
            upper.Transform.localPosition = shoulder;
            upper.Transform.localRotation = Angles.Euler(0, 0, side * 8f);
            Part(engine, upper, "UpperArm", new(0.11f, RiderRig.UpperArm, 0.11f), new(0, -RiderRig.UpperArm / 2, 0), suit);
            Part(engine, upper, "LowerArm", new(0.1f, RiderRig.LowerArm, 0.1f), new(0, -RiderRig.UpperArm - RiderRig.LowerArm / 2, 0), trim);
            Part(engine, upper, "Glove", new(0.11f, 0.1f, 0.12f), new(0, -arm - 0.04f, 0), gear);
        }
        return root;
    }

    /// <summary>
    /// Takes size before centre, whereas Box takes centre first; both are Vector3, so the compiler
    /// won't catch a swap.
    /// </summary>
    private static void Part(Engine engine, SceneObject parent, string name, Vector3 size, Vector3 centre, Material material) =>
        BikeParts.Box(engine, name, parent.Transform, centre, size, material);
}
