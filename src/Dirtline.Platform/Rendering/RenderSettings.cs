using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>Scene-wide look of one engine: fog and ambient light. Scene builders set it (<see cref="Reset"/> first).</summary>
public sealed class RenderSettings : IEngineSystem
{
    public bool fog = true;
    public Color fogColor = new(0.7f, 0.78f, 0.85f);
    public float fogStart = 60f;
    public float fogEnd = 300f;
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);

    public static RenderSettings Of(Engine engine) => engine.GetSystem(_ => new RenderSettings());

    public void Reset()
    {
        fog = true;
        fogColor = new(0.7f, 0.78f, 0.85f);
        fogStart = 60f;
        fogEnd = 300f;
        ambientLight = new(0.35f, 0.35f, 0.4f);
    }
}
