using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Data;

/// <summary>One rider model mounted on a 3D bike.</summary>
public sealed class Rider
{
    /// <summary>The rider's pelvis; the level set-up hands it to the bike as its biker.</summary>
    public Transform pelvis = null!;
    /// <summary>The whole model; inactive unless this is the chosen rider.</summary>
    public SceneObject body = null!;
}
