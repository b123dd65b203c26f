using Dirtline.Desktop;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Support;

/// <summary>A few frames of an engine drawn in this process's window, the last one saved as a PNG.</summary>
public static class WindowShot
{
    /// <summary>Three frames: the first uploads what the scene holds, so the last shows it settled.</summary>
    public static PngImage Take(GameEngine engine, WindowHost host, string path)
    {
        for (var i = 0; i < 3; i++)
        {
            engine.RunFrame(1f / 60f);
            host.Present(i == 2 ? path : null);
        }
        return PngImage.Load(path);
    }
}
