using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.Input;
using Dirtline.Platform.Physics;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>One 3D bike standing on a flat street, headless. Logic tests switch the controller off and call its steps directly.</summary>
internal sealed class BikeFixture : IDisposable
{
    public const float GroundSize = 2000f;

    private BikeFixture(GameEngine engine, BikeControl bike)
    {
        Engine = engine;
        Bike = bike;
    }

    public GameEngine Engine { get; }
    public BikeControl Bike { get; }

    /// <param name="automatic">Gearbox kind, set before the bike's creation hook runs.</param>
    /// <param name="running">False leaves the controller disabled so that only direct calls drive it.</param>
    /// <param name="dress">Changes the bike before its creation hook runs.</param>
    public static BikeFixture Make(bool automatic = true, bool running = false, Bike3DTuning? tuning = null, Vector3? at = null, string groundTag = "street",
        Action<BikeControl>? dress = null)
    {
        var engine = new GameEngine();
        BikeControl bike;
        using (engine.Lifecycle.Construct())
        {
            var ground = engine.CreateObject("Ground");
            ground.Tag = groundTag;
            ground.Layer = Layers.Terrain;
            const float h = GroundSize / 2;
            ground.AddComponent(new MeshCollider
            {
                vertices = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)],
                triangles = [0, 3, 1, 1, 3, 2],
            });
            var start = at ?? new Vector3(0, BikeTemplates.AxleDrop + BikeTemplates.WheelRadius, 0);
            var o = engine.Instantiate(BikeTemplates.Build(0, tuning ?? Bike3DTuning.Fallback, 1), start, Quaternion.Identity);
            bike = o.GetComponent<BikeControl>()!;
            bike.bikeSetting.automaticGear = automatic;
            bike.enabled = running;
            dress?.Invoke(bike);
        }
        return new BikeFixture(engine, bike);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, InputFrame? input = null)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++) Engine.RunFrame(1f / 60f, input);
    }

    public void Input(InputFrame frame) => Engine.Input.Apply(frame);

    public void Dispose() => Engine.Dispose();
}
