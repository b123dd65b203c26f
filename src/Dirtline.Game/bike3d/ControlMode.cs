namespace Dirtline.Game.bike3d;

/// <summary>Where the 3D bike takes its input from. There is deliberately no value 0.</summary>
public enum ControlMode
{
    /// <summary>Keyboard input axes.</summary>
    simple = 1,
    /// <summary>On-screen buttons.</summary>
    touch = 2,
}
