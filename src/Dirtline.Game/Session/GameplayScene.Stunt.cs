using Dirtline.Game.Data;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

public static partial class GameplayScene
{
    /// <summary>
    /// The stunt parts of the level scene: <c>stuntEnvio</c>, <c>stuntEnvioList</c> (by <see cref="StuntsEnvrionments"/>),
    /// <c>my2DBikes</c>, <c>Controls2D</c> and <c>playerSpawning.stuntSpawningData</c>. Until the stunt world exists
    /// these are empty, inactive stand-ins, so a 3D level has everything it wires.
    /// </summary>
    private static void WireStunt(Engine engine, GameData data, GameManager manager, PlayerSpawningManagment spawning)
    {
        var stunt = engine.CreateObject("StuntEnvio");
        stunt.SetActive(false);
        manager.stuntEnvio = stunt;
        manager.stuntEnvioList = [.. Enum.GetValues<StuntsEnvrionments>().Select(e => engine.CreateObject(e.ToString(), stunt.Transform))];
        manager.my2DBikes = [];
        var controls = engine.CreateObject("Controls2D");
        controls.SetActive(false);
        manager.Controls2D = controls;
        spawning.stuntSpawningData = [];
        _ = data;
    }
}
