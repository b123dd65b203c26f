using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class BikeTemplates
{
    /// <summary>
    /// The visible body of catalogue bike <paramref name="bikeIndex"/> alone, for the garage stand: the same
    /// frame, paint, wheels and lamps as the ridden bike, without its rigid body, controller, sounds or rider.
    /// Its origin sits on the ground midway between the tyres' contact points.
    /// </summary>
    public static SceneObject BuildPreview(Engine engine, int bikeIndex, Bike3DTuning tuning, Transform parent)
    {
        var root = engine.CreateObject($"BikePreview {bikeIndex}", parent);
        var body = BikeParts.Node(engine, "MainBody", root.Transform, new Vector3(0, WheelRadius, -tuning.Wheelbase / 2));
        BuildBody(engine, body, tuning, new Paints());
        return root;
    }
}
