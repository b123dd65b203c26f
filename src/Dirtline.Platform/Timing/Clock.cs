namespace Dirtline.Platform.Timing;

/// <summary>The engine's notion of time. Game time runs at <see cref="timeScale"/>; real time does not.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>Frames longer than this are cut, so that a stall does not run dozens of physics steps at once.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float _timeScale = 1f;

    /// <summary>Game-time duration of the current frame, or <see cref="FixedStep"/> inside a physics step.</summary>
    public float deltaTime { get; internal set; }
    /// <summary>Real duration of the current frame.</summary>
    public float unscaledDeltaTime { get; internal set; }
    public float fixedDeltaTime => FixedStep;
    /// <summary>Game seconds since the engine started.</summary>
    public float time { get; internal set; }
    /// <summary>Real seconds since the engine started.</summary>
    public float realtimeSinceStartup { get; internal set; }
    /// <summary>Game seconds since the current scene was loaded.</summary>
    public float timeSinceLevelLoad => time - LevelLoadTime;
    public long frameCount { get; internal set; }
    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal float LevelLoadTime;

    /// <summary>0 freezes physics steps and game-time routines; 1 is normal speed.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }
}
