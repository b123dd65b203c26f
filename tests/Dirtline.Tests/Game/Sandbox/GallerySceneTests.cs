/*
 * Builds the gallery and bench scenes in an engine without a window and checks their controls,
 * effects and cameras. Start registers the game's scenes and loads the one asked for. The control
 * and effect tests then run frames through HeadlessHost, while the camera test only projects
 * points right after loading. Screen positions assume a 1280x720 window throughout.
 */
using System.Numerics;
using Dirtline.Game;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Sandbox;

/// <summary>The gallery and the bench scene headless: they build, their effects run and the gallery's controls answer.</summary>
public sealed class GallerySceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-gallery-headless-").FullName;

    public void Dispose()
    {
        // A file that is still in use must not turn a passed test into a failed one, so a folder
        // that cannot be deleted is left behind.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the engine and disposes it with using, which ends its use of _dir before
    /// Dispose deletes that folder.
    /// </summary>
    private Dirtline.Platform.Scenes.Engine Start(string scene)
    {
        var engine = new Dirtline.Platform.Scenes.Engine(dataFolder: _dir);
        new DirtlineGame(engine).RegisterScenes();
        engine.LoadFirstScene(scene);
        return engine;
    }

    [Fact]
    public void A_press_on_the_gallery_button_counts_and_recolours_it_and_the_slider_follows_a_drag()
    {
        using var engine = Start(GalleryScene.Name);
        var down = false;
        var at = GalleryScene.ButtonCentre;
        // The lambda captures the variables down and at, not their values, so changing them
        // between runs steers the pointer in the frames that follow.
        var host = new HeadlessHost(engine, new ScriptedInput(_ => new InputFrame { Pointer = at, PointerHeld = down }));
        host.Run(30);
        var driver = engine.FindObjectOfType<GalleryDriver>()!;
        Assert.Equal("Clicks: 0", driver.counter!.text);
        down = true;
        // The button stays down for six frames and must still count as one click.
        host.Run(6);
        down = false;
        host.Run(2);
        Assert.Equal("Clicks: 1", driver.counter.text);
        Assert.Equal(GalleryScene.ButtonClicked, driver.buttonImage!.color);

        // The slider's track runs from x 310 to 610 on a 1280x720 window.
        at = new Vector2(535, 660);
        // The pointer moved while released, so the press starts on the slider. At x 535 it stands
        // at (535 - 310) / (610 - 310) = 0.75 of the track.
        down = true;
        host.Run(3);
        down = false;
        host.Run(1);
        Assert.Equal(0.75f, driver.slider!.value, 2);
        Assert.Equal("Slider 0.75", driver.sliderText!.text);
    }

    [Theory]
    [InlineData(GalleryScene.Name, 9)]
    [InlineData(BenchScene.Name, 4)]
    public void The_showcase_scenes_run_headless_with_their_effects_alive(string scene, int effects)
    {
        using var engine = Start(scene);
        new HeadlessHost(engine).Run(120);
        // Systems that are inactive or disabled are left out, so an effect that is built but
        // switched off makes the count fall short.
        var systems = engine.FindAll<ParticleSystem>().Where(p => p.IsActiveAndEnabled).ToList();
        Assert.Equal(effects, systems.Count);
        Assert.True(engine.FindSystem<ParticleSimulation>()!.TotalParticles > 20);
        Assert.NotEmpty(engine.FindSystem<UISystem>()!.BuildDrawList(new Vector2(1280, 720)));
        Assert.NotNull(Camera.MainOf(engine));
    }

    [Fact]
    public void The_gallery_overlay_camera_sees_its_marker_at_the_spot_the_main_camera_fills_with_nearer_floor()
    {
        using var engine = Start(GalleryScene.Name);
        var screen = new Vector2(1280, 720);
        var marker = engine.Find("OverlayMarker")!.Transform.position;
        var overlay = engine.Find("OverlayCamera")!.GetComponent<Camera>()!;
        var main = Camera.MainOf(engine)!;
        Assert.Equal(CameraClearFlags.Depth, overlay.clearFlags);
        Assert.True(overlay.depth > main.depth, "the overlay must draw after the main camera");
        // X and Y are pixels and Z is the depth in front of the camera, which the comparison with
        // the floor below relies on.
        var seen = overlay.WorldToScreenPoint(marker, screen);
        Assert.Equal(GalleryScene.OverlayMarkerSpot.X, seen.X, 0.5f);
        Assert.Equal(GalleryScene.OverlayMarkerSpot.Y, seen.Y, 0.5f);
        // The main camera's floor at that pixel is nearer to it than the marker is to the overlay camera,
        // so only a depth clear lets the marker through.
        var floorPoint = new Vector3(-2.66f, 0, -4.17f);
        var floor = main.WorldToScreenPoint(floorPoint, screen);
        // The floor point must land within 40 pixels of the marker's spot, or the depths compared
        // next would belong to different parts of the picture.
        Assert.True(Vector2.Distance(new Vector2(floor.X, floor.Y), GalleryScene.OverlayMarkerSpot) < 40, $"floor point lands at {floor}");
        // The floor must be less than half as deep as the marker: with the marker at depth 20, it
        // would have to be nearer than 10.
        Assert.True(floor.Z < seen.Z / 2, $"floor at depth {floor.Z}, marker at {seen.Z}");
        // The main camera looks nowhere near the marker.
        var fromMain = main.WorldToScreenPoint(marker, screen);
        // Z is tested too, because a point behind the camera can still project to coordinates
        // inside the window.
        Assert.False(fromMain.Z > 0 && fromMain.X is >= 0 and < 1280 && fromMain.Y is >= 0 and < 720, $"the main camera sees the marker at {fromMain}");
    }
}
