using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>
/// A directional light shines along its object's forward axis; a point light falls off to nothing at
/// <see cref="range"/>. The renderer uses the brightest directional light and the nearest point lights.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>Only the main directional light casts shadows, and only at qualities that have them.</summary>
    public bool shadows;
}
