namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    protected override void Created()
    {
        if (manager is not { IsAlive: true }) manager = this;
    }

    protected override void Destroyed()
    {
        // The next level scene's instance registers itself.
        if (manager == this) manager = null;
    }
}
