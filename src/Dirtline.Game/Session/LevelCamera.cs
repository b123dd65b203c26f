using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Session;

/// <summary>
/// The level's chase camera exists before its bike: once the set-up has made the bike, the camera takes the
/// bike's own fixed viewpoints and its blast rides along with the bike.
/// </summary>
public static class LevelCamera
{
    public static void Follow(BikeCamera camera, BikeControl bike)
    {
        if (bike.bikeSetting.cameraSwitchView is { Count: >= BikeCamera.FinishView } views) camera.cameraSwitchView = [.. views];
        if (camera.blast is { } blast)
        {
            blast.Transform.SetParent(bike.Transform, keepWorldPose: false);
            blast.Transform.localPosition = new Vector3(0f, 0.3f, 0f);
        }
    }

    /// <summary>Puts the camera straight behind its target, so the first frames do not swing round from where it stood.</summary>
    public static void SnapBehind(BikeCamera camera)
    {
        if (camera.target is not { } bike) return;
        var rotation = Angles.Euler(camera.Angle, bike.eulerAngles.Y, 0f);
        camera.Transform.rotation = rotation;
        camera.Transform.position = bike.position + new Vector3(0f, camera.height, 0f)
            + Vector3.Transform(-Vector3.UnitZ, rotation) * camera.distance;
    }
}
