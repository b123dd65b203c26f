namespace Dirtline.Platform.Timing;

/// <summary>Whether something runs in game time (stops at time scale 0) or in real time.</summary>
public enum TimeMode
{
    Game,
    Real,
}
