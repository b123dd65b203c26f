using Dirtline.Platform.Scenes;

namespace Dirtline.Desktop.Backends;

/// <summary>Draws the engine's scene. Called between the frame loop and the end of drawing.</summary>
public interface IRenderBackend
{
    /// <summary>Begins drawing and draws everything; the host ends the drawing after an optional screenshot.</summary>
    void Draw(Engine engine);
}
