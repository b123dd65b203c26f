using Dirtline.Platform.Input;

namespace Dirtline.Platform.Hosting;

/// <summary>Sees each frame's duration and input exactly as the host hands them to the engine (replay recording).</summary>
public interface IFrameTap
{
    void FrameStarting(float realDeltaTime, InputFrame? input);
}

/// <summary>An input source that also decides each frame's duration (a replay being played back).</summary>
public interface IFramePacer
{
    /// <summary>The duration of the frame whose input was read last.</summary>
    float CurrentFrameTime { get; }
    /// <summary>True once every recorded frame has been handed out.</summary>
    bool Finished { get; }
}
