using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The stunt world of the level scene (<c>stuntEnvio</c>): the three environments' backdrops
/// (<c>stuntEnvioList</c>, by <see cref="StuntEnvironments"/> value) and the 30 levels as spawn entries
/// (<c>stuntSpawningData</c>). Everything starts switched off; the level set-up switches on what it uses.
/// </summary>
public sealed class StuntWorld
{
    public const string RootName = "stuntEnvio";

    private StuntWorld(SceneObject root, SceneObject[] environments, BaseSpawn[] spawns, StuntTrack[] tracks)
    {
        Root = root;
        Environments = environments;
        Spawns = spawns;
        Tracks = tracks;
    }

    public SceneObject Root { get; }
    public SceneObject[] Environments { get; }
    public BaseSpawn[] Spawns { get; }
    /// <summary>The laid-out track of each level, for the autopilot and the tests.</summary>
    public StuntTrack[] Tracks { get; }

    /// <summary>The stand-in of a 3D level: an inactive, empty root and empty tables.</summary>
    public static StuntWorld Empty(Engine engine)
    {
        var root = engine.CreateObject(RootName);
        root.SetActive(false);
        return new StuntWorld(root, [], [], []);
    }

    /// <param name="layouts">Levels to lay out instead of the content's (a sample of pieces, say); <paramref name="worlds"/> their environments.</param>
    public static StuntWorld Build(Engine engine, GameData data, StuntLevelLayout[]? layouts = null, StuntEnvironments[]? worlds = null)
    {
        var root = engine.CreateObject(RootName);
        var environments = new SceneObject[Enum.GetValues<StuntEnvironments>().Length];
        foreach (var env in Enum.GetValues<StuntEnvironments>()) environments[(int)env] = StuntBackdrop.Build(engine, root.Transform, env);

        layouts ??= data.StuntLayouts;
        worlds ??= data.StuntsEnvironments;
        var spawns = new BaseSpawn[layouts.Length];
        var tracks = new StuntTrack[layouts.Length];
        for (var i = 0; i < layouts.Length; i++)
        {
            var track = new StuntTrack(layouts[i]);
            tracks[i] = track;
            var env = i < worlds.Length ? worlds[i] : StuntEnvironments.Sea;
            var level = engine.CreateObject($"StuntLevel{i}", root.Transform);
            level.SetActive(false);
            level.AddComponent(new StuntLevel { track = track, environment = env });
            var spawn = engine.CreateObject("Spawn", level.Transform);
            spawn.Transform.position = new Vector3(track.Spawn.X, track.Spawn.Y + StuntBikeTemplates.SpawnLift, 0);
            var final = engine.CreateObject("FinalPos", level.Transform);
            final.Transform.position = new Vector3(track.Finish.X, track.Finish.Y, 0);
            spawns[i] = new BaseSpawn { playerSpawnPoint = spawn.Transform, levelObject = level, finalPos = final.Transform };
        }
        root.SetActive(false);
        return new StuntWorld(root, environments, spawns, tracks);
    }
}
