/*
 * Checks material colours, camera projection, quality levels, generated textures and per-scene
 * render settings by the values they compute. Each test stands alone and makes its own Engine
 * where components or settings need one; quality and render settings are then fetched through
 * Of(engine). The texture tests need no engine. There Collect gathers the pixels a texture
 * streams, so they can be compared with what the texture returns when sampled or read as an array.
 */
using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;

namespace Dirtline.Tests.Platform.Rendering;

public class MaterialAndCameraTests
{
    [Fact]
    public void Named_properties_tint_and_the_renderers_own_copy_leaves_the_shared_material_alone()
    {
        var shared = new Material("Smoke", new Color(1, 1, 1, 0.5f));
        shared.SetColor("_TintColor", new Color(0.5f, 0.25f, 1));
        // The tint multiplies the base colour channel by channel: white with alpha 0.5 takes on
        // the tint's red, green and blue and keeps its half alpha.
        Assert.Equal(new Color(0.5f, 0.25f, 1, 0.5f), shared.EffectiveColor);
        // A property that was not set reads as white, which changes nothing when multiplied in.
        Assert.Equal(Color.White, shared.GetColor("_Missing"));
        shared.SetColor("_Color", Color.Red);
        Assert.Equal(Color.Red, shared.color);

        using var engine = new Dirtline.Platform.Scenes.Engine();
        var a = engine.CreateObject("A").AddComponent(new MeshRenderer { sharedMaterial = shared });
        var b = engine.CreateObject("B").AddComponent(new MeshRenderer { sharedMaterial = shared });
        // Reading material gives this renderer its own copy, so the green lands there and the
        // shared material stays red. Later reads must return the same copy, or a colour set on one
        // would be lost with the next.
        a.material!.color = Color.Green;
        Assert.Equal(Color.Red, shared.color);
        Assert.Same(shared, b.DrawMaterial);
        Assert.Equal(Color.Green, a.DrawMaterial!.color);
        Assert.Same(a.material, a.material);
    }

    [Theory]
    [InlineData(3, 0, 10, true, false)]
    [InlineData(-3, 0, 10, false, false)]
    [InlineData(0, 3, 10, false, true)]
    public void A_camera_looking_along_z_sees_x_on_the_right_and_y_up(float x, float y, float z, bool right, bool up)
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var cam = engine.CreateObject("Cam").AddComponent(new Camera { fieldOfView = 60 });
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z), new Vector2(1280, 720));
        // Z is the depth in front of the camera. X and Y are pixels, with Y growing downwards, so
        // a point above the axis has a Y below 360, the middle of 720.
        Assert.Equal(10, p.Z, 3);
        Assert.Equal(right, p.X > 640);
        Assert.Equal(up, p.Y < 360);
        // The axis without an offset must land on the centre: the third row checks X, the others
        // Y.
        Assert.True(x == 0 ? MathF.Abs(p.X - 640) < 0.01f : MathF.Abs(p.Y - 360) < 0.01f);
    }

    [Fact]
    public void A_yawed_camera_projects_its_forward_point_to_the_centre()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var cam = engine.CreateObject("Cam").AddComponent<Camera>();
        cam.Transform.position = new Vector3(5, 2, 0);
        // Pitch, yaw and a position off the origin are combined, so a projection that ignored one
        // of them would miss the centre at (400, 300).
        cam.Transform.rotation = Angles.Euler(10, 90, 0);
        var p = cam.WorldToScreenPoint(cam.Transform.position + cam.Transform.forward * 20, new Vector2(800, 600));
        Assert.Equal(400, p.X, 2);
        Assert.Equal(300, p.Y, 2);
        Assert.Same(cam, Camera.MainOf(engine));
    }

    [Fact]
    public void Quality_levels_clamp_and_cost_more_as_they_rise()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var q = QualitySettings.Of(engine);
        Assert.Equal(0, q.GetQualityLevel());
        Assert.Equal(0, q.Current.ShadowMapSize);
        // A level out of range settles on the nearest end: 9 becomes 4 and -1 becomes 0.
        q.SetQualityLevel(9);
        Assert.Equal(4, q.GetQualityLevel());
        q.SetQualityLevel(-1);
        Assert.Equal(0, q.GetQualityLevel());
        var p = QualitySettings.Presets;
        for (var i = 1; i < p.Length; i++)
        {
            // Neighbouring presets may be equal, but none of these three values may drop as the
            // level rises.
            Assert.True(p[i].RenderScale >= p[i - 1].RenderScale && p[i].ParticleScale >= p[i - 1].ParticleScale && p[i].DrawDistance >= p[i - 1].DrawDistance);
        }
        Assert.True(p[4].ShadowMapSize > 0 && p[2].ShadowMapSize > 0);
        Assert.Same(q, QualitySettings.Of(engine));
    }

    [Fact]
    public void Generated_textures_have_their_size_and_pattern()
    {
        var checker = TextureFactory.Checker("c", 8, 2, Color.White, Color.Black);
        // Eight pixels in two cells make each cell four wide. (4, 0) is one cell across and so
        // black; (4, 4) is one across and one along the other axis, which brings back white.
        Assert.Equal(Color.White, checker.GetPixel(0, 0));
        Assert.Equal(Color.Black, checker.GetPixel(4, 0));
        Assert.Equal(Color.White, checker.GetPixel(4, 4));
        var grad = TextureFactory.VerticalGradient("g", 1, 3, Color.White, Color.Black);
        // Row 1 of rows 0 to 2 lies halfway between white and black.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), grad.GetPixel(0, 1));
        var noise = TextureFactory.Noise("n", 32, Color.Black, Color.White);
        Assert.True(noise.pixels.Select(c => c.r).Distinct().Count() > 50);
        // Tileable: the left and right edges meet smoothly.
        Assert.True(MathF.Abs(noise.GetPixel(0, 5).r - noise.GetPixel(31, 5).r) < 0.2f);
        var dot = TextureFactory.SoftDot();
        Assert.True(dot.GetPixel(16, 16).a > 0.8f && dot.GetPixel(0, 0).a == 0);
        // A 2 by 2 texture needs four colours, so three are refused.
        Assert.Throws<ArgumentException>(() => new Texture("bad", 2, 2, new Color[3]));
    }

    /// <summary>
    /// The struct writes into the array it was given, so the caller sees the result there without
    /// reading the writer back.
    /// </summary>
    private struct Collect(Color[] into) : IPixelWriter
    {
        public readonly void Write(int index, Color color) => into[index] = color;
    }

    [Fact]
    public void A_generated_texture_holds_no_pixels_until_read_and_keeps_what_is_written_into_them()
    {
        var box = TextureFactory.RoundedBox("card", 40, 24, 6, Color.White, Color.Black, 2);
        var streamed = new Color[40 * 24];
        var writer = new Collect(streamed);
        box.ForEachPixel(ref writer);
        // Indexes run row by row: (20, 12) in a width of 40 is 12 × 40 + 20 = 500.
        Assert.Equal(box.GetPixel(20, 12), streamed[12 * 40 + 20]);
        Assert.Equal(0f, streamed[0].a);
        // Neither streaming nor sampling a pixel fills the array: a card never shown costs nothing.
        Assert.False(box.HoldsPixels);

        // Once read the pixels are the texture: a write and a version bump is what the renderer then uploads.
        Assert.Equal(streamed, box.pixels);
        Assert.True(box.HoldsPixels);
        box.pixels[0] = Color.Red;
        box.MarkChanged();
        // Clearing the slot first means the red checked below can only come from this second
        // streaming, which has to use the edited pixels.
        writer.Write(0, Color.Clear);
        box.ForEachPixel(ref writer);
        Assert.Equal(Color.Red, streamed[0]);
        // Coordinates outside the texture clamp to its edge, so (-5, -5) reads pixel (0, 0).
        Assert.Equal(Color.Red, box.GetPixel(-5, -5));
        Assert.Equal(1, box.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture("empty", 0, 4, (_, _) => Color.White));
    }

    [Fact]
    public void Render_settings_start_from_the_defaults_in_every_scene()
    {
        using var engine = new Dirtline.Platform.Scenes.Engine();
        engine.Scenes.Register("Foggy", e => RenderSettings.Of(e).fogEnd = 42);
        engine.Scenes.Register("Plain", _ => { });
        engine.LoadFirstScene("Foggy");
        Assert.Equal(42, RenderSettings.Of(engine).fogEnd);
        engine.Scenes.LoadScene("Plain");
        // Plain sets nothing itself, so once it is loaded 300 can only be the default and not a
        // leftover of Foggy's 42. The settings are fetched again after the frame, not kept from
        // before the load.
        engine.RunFrame(1f / 60f);
        Assert.Equal(300, RenderSettings.Of(engine).fogEnd);
    }
}
