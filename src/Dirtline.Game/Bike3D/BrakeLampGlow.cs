using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Makes a brake lamp glow as bright as its light burns: the light itself reaches only a hand's width, so
/// braking shows on the lamps and not as a red wash over the rear of the bike and the rider.
/// </summary>
public sealed class BrakeLampGlow : Component
{
    /// <summary>Intensity at which the lamp is fully lit (what the bike's brake-light rule reaches).</summary>
    public const float FullIntensity = 8f;

    public Light light = null!;
    /// <summary>The lamp's own material (one per bike).</summary>
    public Material lamp = null!;
    public Color off = new(0.3f, 0.02f, 0.02f);
    public Color on = new(1f, 0.2f, 0.12f);
    private float _shown = -1f;

    protected override void AfterFrame()
    {
        var t = Math.Clamp(light.intensity / FullIntensity, 0f, 1f);
        if (MathF.Abs(t - _shown) < 0.005f) return;
        _shown = t;
        lamp.SetColor("_Color", Color.Lerp(off, on, t));
    }
}
