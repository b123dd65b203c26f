using Dirtline.Game.Common;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>The stunt control panel: its buttons pass their state to the level's bike.</summary>
public sealed class MobileControl : Component
{
    public void VerticalBehaviour(float value)
    {
        if (Controller() is { } c) c.vertical = value;
    }

    public void HorizontalBehaviour(float value)
    {
        if (Controller() is { } c) c.horizontal = value;
    }

    /// <summary>Looked up on every call: the bike goes when the end panel opens or a respawn replaces it.</summary>
    private MotorcycleController? Controller()
    {
        var bike = LevelSession.Of(Engine)?.playerBike;
        return bike is { IsAlive: true } ? bike.GetComponent<MotorcycleController>() : null;
    }
}
