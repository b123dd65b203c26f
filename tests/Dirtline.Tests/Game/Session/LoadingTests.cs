/*
 * Checks the loading screen's wait, its change of scene and its logo, by stepping the engine in
 * frames of a sixtieth of a second. Fixture builds a small engine with an inactive screen; a test
 * activates it, and the next frame starts it. The wait counts real time while the logo's delay
 * counts game time, so stopping the clock separates the two. The last test runs the game's real
 * first scene instead.
 */
using Dirtline.Game;
using Dirtline.Game.Session;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Session;

public sealed class LoadingTests
{
    private const float Frame60 = 1f / 60f;

    /// <summary>An engine with a start scene holding one (inactive) loading screen, and two targets.</summary>
    private static (Engine Engine, Loading Loading, SceneObject Logo) Fixture(int loadingTime, bool withLogo = true)
    {
        var engine = new Engine();
        Loading? loading = null;
        SceneObject? logo = null;
        // The callback runs when LoadFirstScene is called below, so loading and logo are null
        // until then.
        engine.Scenes.Register("start", e =>
        {
            var screen = e.CreateObject("screen");
            if (withLogo)
            {
                logo = e.CreateObject("logo", screen.Transform);
                logo.SetActive(false);
            }
            loading = screen.AddComponent(new Loading { sceneName = "MainMenu", loadingTime = loadingTime, logoImpact = logo });
            // Left inactive so that each test decides when the wait begins.
            screen.SetActive(false);
        });
        engine.Scenes.Register("MainMenu", e => e.CreateObject("menu"));
        engine.Scenes.Register("Gameplay", e => e.CreateObject("level"));
        engine.LoadFirstScene("start");
        // Without a logo the tuple still needs an object, so an unrelated one is created after the
        // scene has loaded.
        return (engine, loading!, logo ?? engine.CreateObject("unused"));
    }

    [Fact]
    public void Zero_loading_time_loads_the_target_on_the_frame_after_the_screen_starts()
    {
        var (engine, loading, _) = Fixture(0);
        using var _e = engine;
        loading.SceneObject.SetActive(true);
        // This frame starts the screen, so even a wait of zero changes scene on the following one.
        engine.RunFrame(Frame60);   // screen starts
        Assert.Equal("start", engine.Scenes.ActiveScene);
        engine.RunFrame(Frame60);
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Scene_name_is_read_when_the_wait_ends()
    {
        var (engine, loading, _) = Fixture(1);
        using var _e = engine;
        loading.SceneObject.SetActive(true);
        engine.RunFrame(Frame60);
        // Changed after the screen has started, so a name read at the start would lead to
        // MainMenu.
        loading.sceneName = "Gameplay";
        // 60 frames for the 1 s wait and one to spare.
        for (var i = 0; i < 61; i++) engine.RunFrame(Frame60);
        Assert.Equal("Gameplay", engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Wait_runs_in_real_time_and_the_logo_in_game_time()
    {
        var (engine, loading, logo) = Fixture(1);
        using var _e = engine;
        engine.Clock.timeScale = 0;   // the level's end panel froze the game
        loading.SceneObject.SetActive(true);
        // 59 frames are about 0.98 s of real time, past the logo's 0.8 s, yet the logo stays
        // hidden because game time stands still. The wait goes on and ends within the next two
        // frames.
        for (var i = 0; i < 59; i++) engine.RunFrame(Frame60);
        Assert.False(logo.ActiveSelf);
        Assert.Equal("start", engine.Scenes.ActiveScene);
        engine.RunFrame(Frame60);
        engine.RunFrame(Frame60);
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Logo_appears_after_0_8_seconds_at_normal_speed()
    {
        // A 3 s wait keeps the start scene loaded well past the moment the logo is due.
        var (engine, loading, logo) = Fixture(3);
        using var _e = engine;
        loading.SceneObject.SetActive(true);
        engine.RunFrame(Frame60);
        // After the starting frame, 47 frames make 0.78 s and the 48th reaches 0.8 s.
        for (var i = 0; i < 47; i++) engine.RunFrame(Frame60);
        Assert.False(logo.ActiveSelf);
        engine.RunFrame(Frame60);
        Assert.True(logo.ActiveSelf);
    }

    [Fact]
    public void A_screen_without_a_logo_schedules_nothing()
    {
        var (engine, loading, _) = Fixture(3, withLogo: false);
        using var _e = engine;
        loading.SceneObject.SetActive(true);
        engine.RunFrame(Frame60);
        Assert.Equal(1, engine.Routines.Count);   // the wait itself, no scheduled call
    }

    [Fact]
    public void First_scene_fills_its_bar_and_moves_on_to_the_menu()
    {
        using var engine = new Engine();
        var game = new DirtlineGame(engine);
        game.RegisterScenes();
        engine.LoadFirstScene(DirtlineGame.FirstScene);
        var bar = engine.Find("ProgressFill")!.GetComponent<Image>()!;
        var logo = engine.FindAll<Loading>().Single().logoImpact!;
        // Half the splash's time: the bar is half full and the logo (at 0.8 s) is out.
        var half = LoadingScene.Seconds * 30;
        // Seconds times 30 is half the splash's frames at 60 per second.
        for (var i = 0; i < half; i++) engine.RunFrame(Frame60);
        Assert.InRange(bar.fillAmount, 0.45f, 0.55f);
        Assert.True(logo.ActiveSelf);
        // Stops two frames short of the full time, where the loading scene must still be active.
        // The four frames after that cross the end.
        for (var i = 0; i < half - 2; i++) engine.RunFrame(Frame60);
        Assert.Equal(LoadingScene.Name, engine.Scenes.ActiveScene);
        for (var i = 0; i < 4; i++) engine.RunFrame(Frame60);
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene);
    }
}
