using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>
/// A catalogue rider standing on the garage stand: the same meshes as the rider on the bike, posed standing,
/// arms a little away from the body. Just meshes, no ragdoll or animator, since the menu only shows it.
/// </summary>
public static class RiderPreview
{
    public static SceneObject Build(Engine engine, int riderIndex, Transform parent)
    {
        var root = engine.CreateObject($"RiderPreview {riderIndex}", parent);
        Mesh Model(RiderModel.Part part) => RiderModel.Get(engine, riderIndex, part);
        const float ankle = 0.065f;
        const float hipY = ankle + RiderRig.LowerLeg + RiderRig.UpperLeg;
        var hips = new Vector3(0, hipY + 0.04f, 0);
        var neck = hips + new Vector3(0, 0.08f + RiderRig.TorsoLength, 0);

        Part(engine, root.Transform, "Hips", Model(RiderModel.Part.Hips), hips);
        Part(engine, root.Transform, "Torso", Model(RiderModel.Part.Torso), hips + new Vector3(0, 0.08f, 0));
        Part(engine, root.Transform, "Head", Model(RiderModel.Part.Head), neck, Angles.Euler(-4, 0, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = Part(engine, root.Transform, "UpperLeg", Model(RiderModel.Part.UpperLeg), new Vector3(side * RiderRig.HipHalfWidth, hipY, 0));
            var shin = Part(engine, leg, "LowerLeg", Model(RiderModel.Part.LowerLeg), new Vector3(0, -RiderRig.UpperLeg, 0));
            Part(engine, shin, "Boot", Model(RiderModel.Part.Boot), new Vector3(0, -RiderRig.LowerLeg, 0), Angles.Euler(0, side * 8f, 0));
            var arm = Part(engine, root.Transform, "UpperArm", Model(RiderModel.Part.UpperArm),
                neck + new Vector3(side * RiderRig.ShoulderHalfWidth, -0.04f, 0), Angles.Euler(0, 0, side * 10f));
            var forearm = Part(engine, arm, "LowerArm", Model(RiderModel.Part.LowerArm), new Vector3(0, -RiderRig.UpperArm, 0), Angles.Euler(-12, 0, 0));
            Part(engine, forearm, "Glove", Model(RiderModel.Part.Glove), new Vector3(0, -RiderRig.LowerArm - 0.03f, 0), Angles.Euler(90, 0, 0));
        }
        return root;
    }

    private static Transform Part(Engine engine, Transform parent, string name, Mesh mesh, Vector3 at, Quaternion? rotation = null) =>
        BikeParts.Model(engine, name, parent, mesh, at, rotation);
}
