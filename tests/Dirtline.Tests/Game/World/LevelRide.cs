using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.World;
using Dirtline.Platform.Hosting;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.World;

/// <summary>
/// One level of the 3D world ridden headless by the level autopilot: the world built as the level scene
/// builds it (or one built from a fixture's layouts), the level's objects switched on, a catalogue bike wired as a
/// level wires it at the spawn point.
/// </summary>
internal sealed class LevelRide : IDisposable
{
    public LevelRide(int level, Environments env = Environments.Dirt, int bikeIndex = 0, Levels3DContent.World3D? world = null)
    {
        Engine = new GameEngine();
        var data = ContentLoader.LoadOrThrow();
        Engine.Scenes.Register("levelride", e =>
        {
            World = world == null ? AdventureWorld.Build(e, data) : AdventureWorld.Build(e, world, ModeSelector.ModeType.Dirt);
            World.Root.SetActive(true);
            World.Dress(env);
            var spawn = World.Spawns[level];
            spawn.levelObject.SetActive(true);
            var bikes = BikeTemplates.Tunings(data);
            var template = BikeTemplates.Build(bikeIndex, bikes[bikeIndex], data.CharactersManager.characterList.Length);
            var bikeObject = e.Instantiate(template, spawn.playerSpawnPoint.position, spawn.playerSpawnPoint.rotation);
            Bike = bikeObject.GetComponent<BikeControl>()!;
            var rider = Bike.riders[0];
            ChaseCameraSetup.Create(e, bikeObject.Transform, rider.body.Transform);
            rider.body.SetActive(true);
            Bike.bikeSetting.bikerMan = rider.pelvis;
            Pilot = e.CreateObject("Pilot").AddComponent(new LevelAutopilot { bike = Bike, layout = World.Layouts[level] });
        });
        Engine.LoadFirstScene("levelride");
        Host = new HeadlessHost(Engine);
        Layout = World!.Layouts[level];
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public AdventureWorld World { get; private set; } = null!;
    public BikeControl Bike { get; private set; } = null!;
    public LevelAutopilot Pilot { get; private set; } = null!;
    public LevelLayout Layout { get; }

    /// <summary>How far along the track the bike is, from the nearest sample.</summary>
    public float Progress(ref int hint)
    {
        hint = Layout.Track.Nearest(Bike.Transform.position, hint, 40);
        return Layout.Track.ArcLength(hint);
    }

    /// <summary>Rides until the bike is past the finish line or <paramref name="seconds"/> are up; the ride time, or NaN.</summary>
    public (float Time, float Progress) RideToFinish(float seconds)
    {
        var hint = -1;
        var finish = Layout.FinishAt;
        var frames = (int)(seconds * 60);
        var progress = 0f;
        for (var i = 0; i < frames; i++)
        {
            Host.Run(1);
            progress = Progress(ref hint);
            if (progress >= finish) return ((i + 1) / 60f, progress);
            if (Bike.Transform.position.Y < -200) break;
        }
        return (float.NaN, progress);
    }

    public void Dispose() => Engine.Dispose();
}
