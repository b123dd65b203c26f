using Dirtline.Platform.Scenes;

namespace Dirtline.Game.data;

/// <summary>One rider model mounted on a 3D bike.</summary>
public sealed class Rider
{
    /// <summary>The rider's pelvis; the level hands it to the bike as its <c>bikerMan</c>.</summary>
    public Transform pelvis = null!;
    /// <summary>The rider's whole model; inactive unless this rider is the chosen one.</summary>
    public SceneObject body = null!;
}
