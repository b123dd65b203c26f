using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>Scene-wide look of one engine: fog and ambient light. Every scene starts from the defaults.</summary>
public sealed class RenderSettings : IEngineSystem
{
    private int _generation = -1;

    public bool fog = true;
    public Color fogColor = new(0.7f, 0.78f, 0.85f);
    public float fogStart = 60f;
    public float fogEnd = 300f;
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);

    /// <summary>The settings of the scene now loaded (the first look after a scene load finds the defaults).</summary>
    public static RenderSettings Of(Engine engine)
    {
        var s = engine.GetSystem(_ => new RenderSettings());
        if (s._generation != engine.Scenes.Generation)
        {
            s.Reset();
            s._generation = engine.Scenes.Generation;
        }
        return s;
    }

    public void Reset()
    {
        fog = true;
        fogColor = new(0.7f, 0.78f, 0.85f);
        fogStart = 60f;
        fogEnd = 300f;
        ambientLight = new(0.35f, 0.35f, 0.4f);
    }
}
