namespace Dirtline.Platform.Scenes;

/// <summary>
/// The engine's clock and physics accumulator between two frames. A replay keeps the values its level
/// started with, so that a ride recorded after menus and restarts plays back the same from a fresh start.
/// </summary>
public readonly record struct ClockState(
    float Time, float LevelLoadTime, float RealTime, long FrameCount, float PhysicsAccumulator, float TimeScale);
