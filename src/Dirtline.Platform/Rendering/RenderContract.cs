using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

// The rendering model the game is written against. Nothing here draws; the desktop backend reads it.

/// <summary>Triangle mesh; vertices in the owning object's frame. Dynamic meshes bump <see cref="Version"/> when changed.</summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    /// <summary>Side direction (x, y, z) and handedness per vertex; only the skid-mark mesh fills it so far.</summary>
    public Vector4[] tangents = [];
    public Vector2[] uv = [];
    public Color[] colors = [];
    public int[] triangles = [];
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}

/// <summary>Texture made in code: RGBA pixels, row 0 at the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, Color[] pixels)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    public Color[] pixels { get; }
}

/// <summary>Main colour plus named properties ("_MainTex", "_Texture1", "_TintColor", …).</summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public string name = "material";
    public Color color = Color.White;
    /// <summary>Unlit, additive-blended, transparent … chosen by the backend.</summary>
    public string shader = "lit";

    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public void SetTexture(string property, Texture? texture) => _textures[property] = texture;
    public Texture? GetTexture(string property) => _textures.GetValueOrDefault(property);
    public void SetColor(string property, Color value)
    {
        if (property == "_Color") color = value;
        _colors[property] = value;
    }
    public Color GetColor(string property) => property == "_Color" ? color : _colors.GetValueOrDefault(property, Color.White);
    public bool HasColor(string property) => property == "_Color" || _colors.ContainsKey(property);
}

public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    public bool castShadows = true;
}

public enum LightType
{
    Directional,
    Point,
}

public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}

public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;
    public Color backgroundColor = new(0.5f, 0.7f, 0.9f);
    /// <summary>When set, the camera draws into this texture instead of the screen (the garage preview).</summary>
    public RenderTarget? targetTexture;
}

/// <summary>An off-screen picture a camera draws into and UI shows.</summary>
public sealed class RenderTarget(int width, int height)
{
    public int width { get; } = width;
    public int height { get; } = height;
}

/// <summary>Scene-wide look: fog and ambient light.</summary>
public sealed class RenderSettings
{
    public bool fog = true;
    public Color fogColor = new(0.7f, 0.78f, 0.85f);
    public float fogStart = 60f;
    public float fogEnd = 300f;
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);
}

public sealed class ParticleSystem : Component
{
    public bool emissionEnabled = true;
    public float rateOverTime = 10f;
    public Color startColor = Color.White;
    public float startSize = 0.5f;
    public float startLifetime = 1f;
    public float startSpeed = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 200;
    public Material? material;

    public bool isPlaying { get; internal set; }
    public void Play() => isPlaying = true;
    public void Stop() => isPlaying = false;
    public void Emit(int count) => throw new NotImplementedException();
}
