namespace Dirtline.Game.Data;

/// <summary>How the 3D bike is steered.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
