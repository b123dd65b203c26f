using Dirtline.Platform.Input;

namespace Dirtline.Platform.Scenes;

/// <summary>Sees each frame's duration and input exactly as the host hands them to the engine (replay recording).</summary>
public interface IFrameTap
{
    void FrameStarting(float realDeltaTime, InputFrame? input);
}
