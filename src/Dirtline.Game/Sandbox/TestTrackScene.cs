using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// "TestTrack": a loop with every surface, a hill, a jump and a wall, one 3D bike wired the way a level
/// wires it, a chase camera, and the autopilot when one was asked for. T switches the bike between
/// keyboard and on-screen controls.
/// </summary>
public static partial class TestTrackScene
{
    public const string Name = SceneNames.TestTrack;

    /// <summary>What to put on the track.</summary>
    /// <param name="Tuning">Rides this bike instead of the catalogue's (tuning experiments, tests).</param>
    /// <param name="PadSurface">Surface tag of the measuring pad (one of <see cref="TestTrackLayout.PadSurfaces"/>' tags).</param>
    public sealed record Options(int BikeIndex = 0, int RiderIndex = 0, string? Autopilot = null, Bike3DTuning? Tuning = null, string PadSurface = "street");

    /// <summary>The test track is dressed as a dirt level for the smoke tint.</summary>
    public const Environments Environment = Environments.Dirt;

    public static void Build(Engine engine, GameData data, Options options, Dictionary<string, object>? report = null)
    {
        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(50, -30, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1f, 0.97f, 0.9f) });

        BuildTrack(engine, options.PadSurface);

        var bikes = BikeTemplates.Tunings(data);
        var index = Math.Clamp(options.BikeIndex, 0, bikes.Length - 1);
        var tuning = options.Tuning ?? bikes[index];
        var template = BikeTemplates.Build(index, tuning, data.CharactersManager.characterList.Length);

        var spawn = options.Autopilot switch
        {
            "wall" => TestTrackLayout.WallSpawn,
            { } pad when BikeAutopilot.PadModes.Contains(pad) => TestTrackLayout.PadSpawn,
            _ => TestTrackLayout.StartPosition,
        };
        var lift = new Vector3(0, BikeTemplates.AxleDrop + BikeTemplates.WheelRadius + TestTrackLayout.RoadLift, 0);
        var bikeObject = engine.Instantiate(template, spawn + lift, Quaternion.Identity);
        var bike = bikeObject.GetComponent<BikeControl>()!;
        // The test bike rides as a police bike, so that the camera's light switch (E) has a bar to switch.
        // It stands on a short mast behind the seat (the body's frame starts at the rear axle).
        PoliceLightBar.Attach(engine, bikeObject, bike.bikeSetting.MainBody, new Vector3(0, tuning.SeatHeight + 0.3f, -0.2f));
        var rider = bike.riders[Math.Clamp(options.RiderIndex, 0, bike.riders.Length - 1)];

        // As a level does it: camera target and rider, the chosen rider shown, its pelvis given to the bike, the smoke tinted.
        ChaseCameraSetup.Create(engine, bikeObject.Transform, rider.body.Transform);
        rider.body.SetActive(true);
        bike.bikeSetting.bikerMan = rider.pelvis;
        bike.smokeMat.SetColor("_TintColor", data.BikeSmokeColor[(int)Environment]);

        var skidmarks = SkidmarksSetup.Create(engine);
        var tools = engine.CreateObject("TestTrackTools");
        tools.AddComponent(new ControlModeSwitch { bike = bike });
        tools.AddComponent<BackToMenu>();
        var path = TestTrackLayout.Path();
        BikeAutopilot? autopilot = null;
        if (options.Autopilot != null)
            autopilot = tools.AddComponent(new BikeAutopilot { bike = bike, mode = options.Autopilot, path = path });
        tools.AddComponent(new RideRecorder { bike = bike, rider = rider, path = path, report = report, skidmarks = skidmarks });
        tools.AddComponent(new FeelRecorder { bike = bike, autopilot = autopilot, report = report });
    }

    /// <summary>The 3D bikes of the catalogue, read and checked with the rest of the content at start-up.</summary>
    /// <summary>T flips the bike between keyboard and on-screen controls.</summary>
    public sealed class ControlModeSwitch : Component
    {
        public BikeControl bike = null!;

        protected override void Frame()
        {
            if (!Input.GetKeyDown(Key.T)) return;
            bike.controlMode = bike.controlMode == ControlMode.Simple ? ControlMode.Touch : ControlMode.Simple;
            // The on-screen buttons come and go with it (the keys then hide them again).
            if (Engine.FindObjectOfType<RidingHud>() is { } hud) hud.reveal.Revealed = bike.controlMode == ControlMode.Touch;
            Log.Info($"Control mode: {bike.controlMode}");
        }
    }
}
