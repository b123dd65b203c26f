/*
 * Runs sandbox scenes headless with scripted key presses, to check that Escape leads back to the
 * main menu and that E switches the test track bike's lights. Start builds the engine and a host
 * whose input callback reads one pending key; Tap sets that key and runs the host until it has
 * been used. Start therefore comes first in each test, as Tap needs its host. The engine is
 * disposed at the end of the test method, before xUnit calls Dispose to delete the data folder.
 */
using Dirtline.Game;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Menu;
using Dirtline.Game.Sandbox;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;

namespace Dirtline.Tests.Game.Sandbox;

/// <summary>The sandbox scenes' way back to the menu and the test track's own keys; headless with scripted input.</summary>
public sealed class SandboxScenesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-menu-").FullName;
    /// <summary>
    /// The key the next input frame will report, or null for none; the callback in Start takes it.
    /// </summary>
    private Key? _key;

    public void Dispose()
    {
        // A file still held open must not fail a test whose checks have passed; other exceptions
        // still surface.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private (Dirtline.Platform.Scenes.Engine Engine, HeadlessHost Host) Start(string scene)
    {
        var engine = new Dirtline.Platform.Scenes.Engine(dataFolder: _dir);
        new DirtlineGame(engine).RegisterScenes();
        engine.LoadFirstScene(scene);
        var host = new HeadlessHost(engine, new ScriptedInput(_ =>
        {
            var frame = new InputFrame();
            if (_key is { } k) frame.TappedKeys.Add(k);
            // Cleared as soon as it is read, so one Tap is one press: left set, E could switch the
            // lights on and straight off again.
            _key = null;
            return frame;
        }));
        host.Run(2);
        return (engine, host);
    }

    private void Tap(HeadlessHost host, Key key)
    {
        _key = key;
        host.Run(2);
    }

    [Fact]
    public void Escape_leaves_the_test_track_for_the_menu()
    {
        var (engine, host) = Start(TestTrackScene.Name);
        using var _ = engine;
        Tap(host, Key.Escape);
        Assert.Equal(MainMenuScene.Name, engine.Scenes.ActiveScene);
        Assert.False(engine.QuitRequested);
    }

    [Theory]
    [InlineData(GalleryScene.Name)]
    [InlineData(BenchScene.Name)]
    public void The_back_key_leaves_a_showcase_scene_for_the_menu(string scene)
    {
        var (engine, host) = Start(scene);
        using var _ = engine;
        Tap(host, Key.Escape);
        Assert.Equal(MainMenuScene.Name, engine.Scenes.ActiveScene);
    }

    [Fact]
    public void The_test_track_bike_carries_a_light_bar_that_E_switches()
    {
        var (engine, host) = Start(TestTrackScene.Name);
        using var _ = engine;
        var lights = engine.FindObjectOfType<PoliceLights>()!;
        // The lights must sit on the bike's own object, not just somewhere in the scene.
        Assert.Same(engine.FindObjectOfType<BikeControl>()!.SceneObject, lights.SceneObject);
        Assert.False(lights.activeLight);
        Tap(host, Key.E);
        Assert.True(lights.activeLight);
        Tap(host, Key.E);
        Assert.False(lights.activeLight);
    }
}
