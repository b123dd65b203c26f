using Dirtline.Game.data;
using System.Numerics;
using Dirtline.Game.bike3d;
using Dirtline.Game.content;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.scenes;

/// <summary>
/// "testtrack": a loop with every surface, a hill, a jump and a wall, one 3D bike wired the way a level
/// wires it, a chase camera, and the autopilot when one was asked for. T switches the bike between
/// keyboard and on-screen controls.
/// </summary>
public static partial class TestTrackScene
{
    public const string Name = "testtrack";

    /// <summary>What to put on the track.</summary>
    /// <param name="Tuning">Rides this bike instead of the catalogue's (tuning experiments, tests).</param>
    public sealed record Options(int BikeIndex = 0, int RiderIndex = 0, string? Autopilot = null, Bike3DTuning? Tuning = null);

    /// <summary>The test track is dressed as a dirt level for the smoke tint.</summary>
    public const Envrionments Environment = Envrionments.Dirt;

    public static void Build(Engine engine, GameData data, Options options, Dictionary<string, object>? report = null)
    {
        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(50, -30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1f, 0.97f, 0.9f) });

        BuildTrack(engine);

        var bikes = LoadBikes(engine, data);
        var index = Math.Clamp(options.BikeIndex, 0, bikes.Length - 1);
        var template = BikeTemplates.Build(index, options.Tuning ?? bikes[index], data.CharactersManager.characterList.Length);

        var spawn = options.Autopilot == "wall" ? TestTrackLayout.WallSpawn : TestTrackLayout.StartPosition;
        var lift = new Vector3(0, BikeTemplates.AxleDrop + BikeTemplates.WheelRadius + TestTrackLayout.RoadLift, 0);
        var bikeObject = engine.Instantiate(template, spawn + lift, Quaternion.Identity);
        var bike = bikeObject.GetComponent<BikeControl>()!;
        var rider = bike.riders[Math.Clamp(options.RiderIndex, 0, bike.riders.Length - 1)];

        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.AddComponent(new Camera { fieldOfView = 60f, farClipPlane = 800f });
        var follow = cameraObject.AddComponent(new FollowCamera());

        // As a level does it: camera target and rider, the chosen rider shown, its pelvis given to the bike, the smoke tinted.
        follow.target = bikeObject.Transform;
        follow.BikerMan = rider.body.Transform;
        rider.body.SetActive(true);
        bike.bikeSetting.bikerMan = rider.pelvis;
        bike.smokeMat.SetColor("_TintColor", data.BikeSmokeColor[(int)Environment]);

        var skidmarks = AddSkidmarks(engine);
        var tools = engine.CreateObject("TestTrackTools");
        tools.AddComponent(new ControlModeSwitch { bike = bike });
        var path = TestTrackLayout.Path();
        if (options.Autopilot != null)
            tools.AddComponent(new BikeAutopilot { bike = bike, mode = options.Autopilot, path = path });
        tools.AddComponent(new RideRecorder { bike = bike, rider = rider, path = path, report = report, skidmarks = skidmarks });
    }

    /// <summary>The 3D bikes of the catalogue; a broken bikes3d.json is logged with its faults and a standard bike rides instead.</summary>
    public static Bike3DTuning[] LoadBikes(Engine engine, GameData data)
    {
        var (bikes, errors) = Bikes3DContent.Load(ContentLoader.FindFolder(), data.BikesManager.bikes.Length);
        foreach (var e in errors) engine.Log.Error(e.ToString());
        return bikes ?? [Bike3DTuning.Fallback];
    }

    /// <summary>The skid-mark builder: one world-space mesh, black, darkened by the vertex colour's alpha.</summary>
    private static Skidmarks AddSkidmarks(Engine engine)
    {
        var o = engine.CreateObject("Skidmarks");
        o.AddComponent(new MeshRenderer
        {
            mesh = new Mesh("Skidmarks"),
            castShadows = false,
            sharedMaterial = BikeParts.Paint("skid marks", new Color(0.05f, 0.05f, 0.05f), transparent: true),
        });
        return o.AddComponent(new Skidmarks());
    }

    /// <summary>T flips the bike between keyboard and on-screen controls.</summary>
    public sealed class ControlModeSwitch : Component
    {
        public BikeControl bike = null!;

        protected override void Frame()
        {
            if (!Input.GetKeyDown(Key.T)) return;
            bike.controlMode = bike.controlMode == ControlMode.simple ? ControlMode.touch : ControlMode.simple;
            Log.Info($"Control mode: {bike.controlMode}");
        }
    }

    /// <summary>Behind and above the bike with a damped heading; looks at the rider once the bike has crashed.</summary>
    public sealed class FollowCamera : Component
    {
        public Transform? target;
        public Transform? BikerMan;
        public float distance = 5f;
        public float height = 1f;
        public float Angle = 20f;
        private float _heading;
        private float _headingVelocity;
        private bool _placed;

        protected override void AfterFrame()
        {
            if (target == null) return;
            var bike = target.SceneObject.GetComponent<BikeControl>();
            if (bike is { crash: true } && BikerMan != null)
            {
                Transform.LookAt(BikerMan.position);
                return;
            }
            var want = target.eulerAngles.Y;
            _heading = _placed ? Angles.DampAngle(_heading, want, ref _headingVelocity, 0.3f, Time.deltaTime) : want;
            _placed = true;
            Transform.rotation = Angles.Euler(Angle, _heading, 0);
            var look = target.position + new Vector3(0, height, 0);
            Transform.position = look + Vector3.Transform(new Vector3(0, 0, -1), Transform.rotation) * distance;
        }
    }
}
