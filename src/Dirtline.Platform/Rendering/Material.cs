namespace Dirtline.Platform.Rendering;

/// <summary>How a material is drawn. The backend maps each to a shader and blend mode.</summary>
public enum ShaderKind
{
    /// <summary>Directional and point lights, fog, vertex colour; alpha from vertex colour when transparent.</summary>
    Lit,
    /// <summary>Colour and texture only, no lights (sky, signs, emissive parts).</summary>
    Unlit,
    /// <summary>Lit, with "_Texture1" blended over "_MainTex" by the vertex colour's alpha.</summary>
    Terrain,
    /// <summary>Adds its colour to what is behind (flames, sparkles).</summary>
    Additive,
}

/// <summary>Main colour plus named properties ("_MainTex", "_Texture1", "_TintColor", …).</summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material() { }

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        this.color = color;
        this.shader = shader;
    }

    public string name = "material";
    public Color color = Color.White;
    public ShaderKind shader = ShaderKind.Lit;
    /// <summary>Blends by alpha (colour alpha × vertex alpha × texture alpha) and is drawn after opaque things.</summary>
    public bool transparent;
    /// <summary>Texture coordinates are multiplied by this (tiling of terrain and tracks).</summary>
    public float textureScale = 1f;
    /// <summary>Bumped on every property write; a renderer can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    public void SetTexture(string property, Texture? texture)
    {
        _textures[property] = texture;
        Version++;
    }

    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        _colors[property] = value;
        Version++;
    }

    public Color GetColor(string property) => property == "_Color" ? color : _colors.GetValueOrDefault(property, Color.White);
    public bool HasColor(string property) => property == "_Color" || _colors.ContainsKey(property);

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public float GetFloat(string property, float fallback = 0f) => _floats.GetValueOrDefault(property, fallback);

    /// <summary>The colour the renderer multiplies with: the main colour times "_TintColor" when one is set.</summary>
    public Color EffectiveColor
    {
        get
        {
            if (!_colors.TryGetValue("_TintColor", out var tint)) return color;
            return new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
        }
    }

    /// <summary>A copy with its own properties (a renderer's own instance).</summary>
    public Material Clone()
    {
        var m = new Material(name + " (instance)", color, shader) { transparent = transparent, textureScale = textureScale };
        foreach (var (k, v) in _textures) m._textures[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }
}
