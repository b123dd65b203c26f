using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The layered backdrop of a stunt environment, seen from the side camera: far silhouettes, a middle
/// layer, and near props just behind the track, each layer merged into one mesh per stretch of track.
/// </summary>
public static partial class StuntBackdrop
{
    /// <summary>The stretch of x every backdrop covers: longer than the longest level and its run-out.</summary>
    public const float FromX = -160f, ToX = 1100f;
    private const float Chunk = 140f;

    public static SceneObject Build(Engine engine, Transform parent, StuntEnvironments env)
    {
        var root = engine.CreateObject($"Stunt{env.ContentName()}", parent);
        var sun = engine.CreateObject("Sun", root.Transform);
        sun.Transform.rotation = Platform.MathUtil.Angles.Euler(40, 25, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.05f, color = new Color(1f, 0.96f, 0.88f) });
        root.AddComponent(new StuntLook { palette = StuntPalette.For(env), environment = env });
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The backdrop's meshes, made the first time its environment is shown: a level shows one of the three,
    /// so the other two never cost their meshes.
    /// </summary>
    private static void BuildChunks(Engine engine, Transform root, StuntEnvironments env, StuntPalette palette)
    {
        var material = BikeParts.Paint($"backdrop_{env.ContentName()}", Color.White);
        var random = new Random(17 + (int)env);
        for (var x = FromX; x < ToX; x += Chunk)
        {
            var look = new LowPoly();
            switch (env)
            {
                case StuntEnvironments.Sea: Sea(look, x, x + Chunk, palette, random); break;
                case StuntEnvironments.Jungle: Jungle(look, x, x + Chunk, palette, random); break;
                default: Desert(look, x, x + Chunk, palette, random); break;
            }
            // Below the backdrop's ground line, a wall of its ground colour: a pit in the track never shows the sky.
            var (ground, below) = env switch
            {
                StuntEnvironments.Sea => (-3f, LowPoly.Shade(palette.Near, 0.55f)),
                StuntEnvironments.Jungle => (-10f, LowPoly.Shade(palette.Leaf, 0.45f)),
                _ => (-1.5f, LowPoly.Shade(palette.TrackSide, 0.7f)),
            };
            look.Quad(new(x, ground - 60f, 4.1f), new(x, ground, 4.1f), new(x + Chunk, ground, 4.1f), new(x + Chunk, ground - 60f, 4.1f), below);
            look.Recolour((c, at) => palette.Backdrop(c, at.Z));
            var chunk = engine.CreateObject($"Backdrop{(int)x}", root);
            var mesh = look.ToMesh($"{env.ContentName()}Backdrop", nearFirst: true);
            // Only ever drawn: the card's copy is the only one needed.
            mesh.releaseOnUpload = true;
            chunk.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = material, castShadows = false });
        }
    }

    /// <summary>A rolling silhouette from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    private static List<Vector2> Hills(float x0, float x1, float baseY, float amplitude, float wavelength, float step, float phase)
    {
        var points = new List<Vector2>();
        for (var x = x0; x <= x1 + 0.01f; x += step)
        {
            var y = baseY + amplitude * (0.55f + 0.3f * MathF.Sin(x / wavelength * MathF.Tau + phase) + 0.15f * MathF.Sin(x / (wavelength * 0.37f) * MathF.Tau + phase * 2.3f));
            points.Add(new Vector2(x, y));
        }
        return points;
    }

    private static float Range(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>
    /// Sky colour, fog and ambient light of the environment, set while it is shown; and the backdrop kept at
    /// the camera's height, as a side-scroller's scenery is, so a level that climbs or drops a long way
    /// never rides above the hills or below the sea.
    /// </summary>
    public sealed class StuntLook : Component
    {
        public StuntPalette palette = null!;
        public StuntEnvironments environment;
        /// <summary>
        /// How far below the camera the backdrop's ground line sits: the track's top is 0.86 m below it, so the
        /// near props (a pier's deck, a wall) stand a metre below the ridden line and never seem to carry the
        /// bike over a gap.
        /// </summary>
        public const float BelowCamera = 3.2f;
        private Camera? _camera;

        protected override void Created() => BuildChunks(Engine, Transform, environment, palette);

        protected override void AfterFrame()
        {
            if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.MainOf(Engine);
            if (_camera == null) return;
            var p = Transform.position;
            var y = _camera.Transform.position.Y - BelowCamera;
            if (p.Y != y) Transform.position = new System.Numerics.Vector3(p.X, y, p.Z);
        }

        protected override void Enabled()
        {
            var rs = RenderSettings.Of(Engine);
            rs.fog = true;
            rs.fogColor = palette.Fog;
            rs.fogStart = StuntPalette.FogStart;
            rs.fogEnd = StuntPalette.FogEnd;
            rs.ambientLight = LowPoly.Shade(palette.Sky, 0.6f);
            foreach (var cam in Engine.FindAll<Camera>()) cam.backgroundColor = palette.Sky;
        }
    }
}
