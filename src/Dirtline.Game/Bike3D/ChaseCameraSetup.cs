using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Builds the chase camera of the 3D modes: the camera with <see cref="BikeCamera"/>, its fixed viewpoints,
/// the checkpoint sparkles and the bomb blast, and the riding UI (dashboard and on-screen riding buttons).
/// </summary>
public static partial class ChaseCameraSetup
{
    public const string CameraName = "Main Camera";

    /// <summary>
    /// The camera following <paramref name="bike"/> (the object with <see cref="BikeControl"/>), looking at
    /// <paramref name="bikerMan"/> after a crash. The fixed viewpoints are the bike's own
    /// (<c>bikeSetting.cameraSwitchView</c>) when it has at least three, else three made here on the bike.
    /// </summary>
    public static BikeCamera Create(Engine engine, Transform bike, Transform bikerMan)
    {
        var cameraObject = engine.CreateObject(CameraName);
        cameraObject.AddComponent(new Camera { fieldOfView = BikeCamera.MinFieldOfView, farClipPlane = 800f });

        var views = bike.SceneObject.GetComponent<BikeControl>()?.bikeSetting.cameraSwitchView is { Count: >= BikeCamera.FinishView } own
            ? [.. own]
            : Viewpoints(engine, bike);

        var camera = new BikeCamera
        {
            target = bike,
            BikerMan = bikerMan,
            cameraSwitchView = views,
            // Scenery blocks the view; the bike (Motorcycle) and the rider (Ragdoll) do not.
            lineOfSightMask = Layers.Mask("Default", "Terrain"),
            checkPointParticle = Sparkles(engine, cameraObject.Transform),
            blast = Blast(engine, bike),
        };

        // Start behind the bike, so the first frames do not swing round from the origin.
        cameraObject.Transform.rotation = Angles.Euler(camera.Angle, bike.eulerAngles.Y, 0f);
        cameraObject.Transform.position = bike.position + new Vector3(0f, camera.height, 0f)
            + Vector3.Transform(-Vector3.UnitZ, cameraObject.Transform.rotation) * camera.distance;

        cameraObject.AddComponent(camera);
        BuildRidingUi(engine, camera);
        return camera;
    }

    /// <summary>Rider's eyes, beside the bike, and ahead looking back (the finish view).</summary>
    private static List<Transform> Viewpoints(Engine engine, Transform bike)
    {
        Transform View(string name, Vector3 at, Vector3 lookAt)
        {
            var node = engine.CreateObject(name, bike);
            node.Transform.localPosition = at;
            node.Transform.localRotation = Angles.LookRotation(lookAt - at, Vector3.UnitY);
            return node.Transform;
        }
        return
        [
            View("ViewRider", new Vector3(0f, 1.05f, 0.25f), new Vector3(0f, 0.8f, 6f)),
            View("ViewSide", new Vector3(3f, 0.5f, 0.2f), new Vector3(0f, 0.1f, 0.2f)),
            View("ViewFinish", new Vector3(0.8f, 0.9f, 4f), new Vector3(0f, 0.3f, 0f)),
        ];
    }

    /// <summary>Gold sparkles ahead of the camera, played when a checkpoint is passed.</summary>
    private static ParticleSystem Sparkles(Engine engine, Transform camera)
    {
        var o = engine.CreateObject("CheckpointParticle", camera);
        o.Transform.localPosition = new Vector3(0f, -0.4f, 3f);
        return o.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            loop = false,
            duration = 0.6f,
            burstCount = 40,
            rateOverTime = 30f,
            startColor = new Color(1f, 0.85f, 0.2f),
            startColor2 = new Color(1f, 1f, 0.7f),
            startSize = 0.08f,
            startLifetime = 0.9f,
            startSpeed = 2.5f,
            shape = ParticleShape.Sphere,
            gravityModifier = 0.3f,
            material = new Material("checkpoint sparkle", Color.White, ShaderKind.Additive) { mainTexture = TextureFactory.SoftDot() },
        });
    }

    /// <summary>Fire, smoke and a flash at the bike; inactive until a bomb switches it on.</summary>
    private static SceneObject Blast(Engine engine, Transform bike)
    {
        var o = engine.CreateObject("Blast", bike);
        o.Transform.localPosition = new Vector3(0f, 0.3f, 0f);
        o.AddComponent(new ParticleSystem
        {
            loop = false,
            duration = 0.5f,
            burstCount = 80,
            rateOverTime = 60f,
            startColor = new Color(1f, 0.55f, 0.1f),
            startColor2 = new Color(1f, 0.9f, 0.3f),
            endColor = new Color(0.2f, 0.2f, 0.2f, 0f),
            startSize = 0.6f,
            endSizeScale = 3f,
            startLifetime = 1.4f,
            startSpeed = 6f,
            shape = ParticleShape.Sphere,
            drag = 1.5f,
            material = new Material("blast", Color.White, ShaderKind.Additive) { mainTexture = TextureFactory.SoftDot() },
        });
        o.AddComponent(new Light { type = LightType.Point, color = new Color(1f, 0.6f, 0.2f), intensity = 6f, range = 25f });
        o.SetActive(false);
        return o;
    }
}
