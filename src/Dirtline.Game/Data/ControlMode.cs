namespace Dirtline.Game.Data;

/// <summary>How the 3D bike is steered.</summary>
public enum ControlMode
{
    Simple = 1,
    Touch = 2,
}
