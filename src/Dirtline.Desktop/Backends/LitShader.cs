using System.Numerics;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// The scene shader: a directional light with an optional shadow map, up to four point lights,
/// fog, vertex colour (its alpha is transparency, or the terrain's blend mask), two textures.
/// The per-vertex variant lights and fogs at the corners only, which the low qualities use:
/// on a software rasteriser every fragment instruction counts.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    // Pieces both variants share, so that the two cannot drift apart.
    private const string PointLights = """
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        vec3 pointLights(vec3 p, vec3 n)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPos[i].xyz - p;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                light += pointColor[i].rgb * att * att * (0.35 + 0.65 * max(dot(n, d / max(dist, 0.001)), 0.0));
            }
            return light;
        }
        """;

    private const string Fog = """
        uniform vec2 fogRange;
        float fogAt(vec3 eye, vec3 p)
        {
            return clamp((length(eye - p) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        """;

    /// <summary>Texture, terrain blend, material colour and vertex colour; the terrain's vertex alpha is its blend mask.</summary>
    private const string Albedo = """
        vec4 albedoOf(vec2 texCoord, vec4 vertexColour)
        {
            vec2 uv = texCoord * mode.x;
            vec4 base = texture(texture0, uv);
            float alpha = vertexColour.a;
            if (mode.y > 0.5) { base = mix(base, texture(texture1, uv), vertexColour.a); alpha = 1.0; }
            return base * colDiffuse * vec4(vertexColour.rgb, alpha);
        }
        """;

    /// <summary>
    /// The albedo of a material without textures, whose texture would be plain white: the same pixels without
    /// reading a texel, which costs a software rasteriser about as much as the rest of a vertex-lit fragment.
    /// </summary>
    private const string PlainAlbedo = """
        vec4 albedoOf(vec2 texCoord, vec4 vertexColour)
        {
            return colDiffuse * vertexColour;
        }
        """;

    /// <summary>The attributes raylib binds by name, and its model-view-projection, for the textured programs.</summary>
    private const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        """;

    /// <summary>The light and fog at a corner, which both vertex-lit programs work out the same way.</summary>
    private const string CornerLight = $$"""
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 mode;
        {{PointLights}}
        {{Fog}}
        vec3 cornerLight(vec3 p, vec3 n)
        {
            if (mode.z >= 0.5) return vec3(1.0);
            return ambient + lightColor * max(dot(n, -lightDir), 0.0) + pointLights(p, n);
        }
        """;

    private const string VertexLitVertex = $$"""
        #version 330
        {{VertexInputs}}
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        {{CornerLight}}
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLight = cornerLight(p, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            fragFog = fogAt(viewPos, p);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragment = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec3 mode;
        out vec4 finalColor;
        {{Albedo}}
        void main()
        {
            vec4 albedo = albedoOf(fragTexCoord, fragColor);
            finalColor = vec4(mix(albedo.rgb * fragLight, fogColor.rgb, fragFog * fogColor.a), albedo.a);
        }
        """;

    /// <summary>
    /// The vertex-lit program for materials without a texture: the whole colour is worked out at the corners,
    /// so each pixel interpolates one colour instead of colour, light and fog: a software rasteriser spends a good
    /// share of a pixel on each value it interpolates. Faces of one colour and one normal in sunlight (every
    /// low-poly shape) come out the same; elsewhere pixels differ by a step of rounding at most.
    /// </summary>
    private const string PlainVertexLitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        out vec4 fragColor;
        {{CornerLight}}
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 light = cornerLight(p, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(mix(albedo.rgb * light, fogColor.rgb, fogAt(viewPos, p) * fogColor.a), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainVertexLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string Vertex = $$"""
        #version 330
        {{VertexInputs}}
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 viewPos;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        out float fragFog;
        {{Fog}}
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // Fog changes slowly across a triangle: at the corners it costs a fraction of every pixel's share.
            fragFog = fogAt(viewPos, fragPosition);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragShadow = lightVP * vec4(fragPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 fogColor;
        uniform vec3 mode;
        uniform float shadowTexel;
        out vec4 finalColor;
        {{PointLights}}
        {{Albedo}}
        void main()
        {
            vec4 albedo = albedoOf(fragTexCoord, fragColor);
            vec3 col = albedo.rgb;
            if (mode.z < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float lit = max(dot(n, -lightDir), 0.0);
                if (shadowTexel > 0.0 && lit > 0.0)
                {
                    vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
                    if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                    {
                        float bias = max(0.0025 * (1.0 - dot(n, -lightDir)), 0.0008);
                        float s = 0.0;
                        for (int x = -1; x <= 1; x += 2)
                            for (int y = -1; y <= 1; y += 2)
                                s += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel * 0.75).r ? 1.0 : 0.0;
                        lit *= 1.0 - s * 0.25 * 0.8;
                    }
                }
                col *= ambient + lightColor * lit + pointLights(fragPosition, n);
            }
            finalColor = vec4(mix(col, fogColor.rgb, fragFog * fogColor.a), albedo.a);
        }
        """;

    private readonly Program _textured;
    private readonly Program _plain;

    /// <summary>
    /// Compiles nothing yet: a variant is compiled the first time it is asked for, so a run that never leaves the
    /// low (or the high) qualities never pays the driver for the other one's programs and their compiled code.
    /// </summary>
    public LitShader(bool perVertex)
    {
        PerVertex = perVertex;
        _textured = perVertex ? new Program(VertexLitVertex, VertexLitFragment) : new Program(Vertex, Fragment);
        _plain = perVertex
            ? new Program(PlainVertexLitVertex, PlainVertexLitFragment)
            : new Program(Vertex, Fragment.Replace(Albedo, PlainAlbedo, StringComparison.Ordinal));
    }

    /// <summary>The program for textured materials (compiled on first use); every material can be drawn with it.</summary>
    public Shader Shader => _textured.Shader;

    /// <summary>The program for a material: one that samples no texture when it has none (and that one compiled).</summary>
    public Shader ShaderFor(bool textured) => Of(textured).Shader;

    public bool PerVertex { get; }
    /// <summary>Whether the textured program compiled (compiling it on first use).</summary>
    public bool Loaded => _textured.Shader.Id > 0;

    private Program Of(bool textured) => textured || _plain.Shader.Id <= 0 ? _textured : _plain;

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
    {
        _textured.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
        _plain.SetFrame(lightDir, lightColor, ambient, viewPos, fogColor, fogRange);
    }

    public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colours)
    {
        _textured.SetPointLights(positions, colours);
        _plain.SetPointLights(positions, colours);
    }

    public void SetShadow(Matrix4x4 lightViewProjection, float texel)
    {
        if (PerVertex) return;
        _textured.SetShadow(lightViewProjection, texel);
        _plain.SetShadow(lightViewProjection, texel);
    }

    /// <summary>The texture unit the shadow map is bound to.</summary>
    public void SetShadowMapSlot(int slot)
    {
        _textured.SetShadowMapSlot(slot);
        _plain.SetShadowMapSlot(slot);
    }

    /// <summary>Texture scale, terrain blend (0/1), unlit (0/1), on the program of <see cref="ShaderFor"/>.</summary>
    public void SetMode(bool textured, float uvScale, bool terrain, bool unlit) => Of(textured).SetMode(uvScale, terrain, unlit);

    /// <summary>One compiled program and its uniform locations.</summary>
    private sealed class Program(string vertex, string fragment)
    {
        private int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _pointCount, _pointPos, _pointColor, _mode, _lightVP, _shadowMap, _shadowTexel;
        private Shader _shader;
        private bool _compiled;

        public Shader Shader
        {
            get
            {
                if (!_compiled) Compile();
                return _shader;
            }
        }

        private void Compile()
        {
            _compiled = true;
            _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(_shader, "ambient");
            _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
            _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
            _pointCount = Raylib.GetShaderLocation(_shader, "pointCount");
            _pointPos = Raylib.GetShaderLocation(_shader, "pointPos");
            _pointColor = Raylib.GetShaderLocation(_shader, "pointColor");
            _mode = Raylib.GetShaderLocation(_shader, "mode");
            _lightVP = Raylib.GetShaderLocation(_shader, "lightVP");
            _shadowMap = Raylib.GetShaderLocation(_shader, "shadowMap");
            _shadowTexel = Raylib.GetShaderLocation(_shader, "shadowTexel");
        }

        public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fogColor, Vector2 fogRange)
        {
            Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        }

        public void SetPointLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colours)
        {
            var n = Math.Min(positions.Length, MaxPointLights);
            Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
            if (n == 0) return;
            fixed (Vector4* pos = positions)
            fixed (Vector4* col = colours)
            {
                Raylib.SetShaderValueV(Shader, _pointPos, pos, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(Shader, _pointColor, col, ShaderUniformDataType.Vec4, n);
            }
        }

        public void SetShadow(Matrix4x4 lightViewProjection, float texel)
        {
            Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
            Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        }

        public void SetShadowMapSlot(int slot) => Raylib.SetShaderValue(Shader, _shadowMap, slot, ShaderUniformDataType.Int);

        public void SetMode(float uvScale, bool terrain, bool unlit) =>
            Raylib.SetShaderValue(Shader, _mode, new Vector3(uvScale, terrain ? 1 : 0, unlit ? 1 : 0), ShaderUniformDataType.Vec3);

        public void Dispose()
        {
            if (_compiled && _shader.Id > 0) Raylib.UnloadShader(_shader);
        }
    }

    public void Dispose()
    {
        _textured.Dispose();
        _plain.Dispose();
    }
}
