namespace Dirtline.Platform.Hosting;

/// <summary>An input source that also decides each frame's duration (a replay being played back).</summary>
public interface IFramePacer
{
    /// <summary>The duration of the frame whose input was read last.</summary>
    float CurrentFrameTime { get; }
    /// <summary>True once every recorded frame has been handed out.</summary>
    bool Finished { get; }
}
