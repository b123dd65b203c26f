using Dirtline.Platform.Scenes;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>A stand-in renderer: a clear colour and the scene name.</summary>
public sealed class BasicRenderer : IRenderBackend
{
    public void Draw(Engine engine)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 44, 52, 255));
        Raylib.DrawText(engine.Scenes.ActiveScene, 40, 40, 40, Color.RayWhite);
    }
}
