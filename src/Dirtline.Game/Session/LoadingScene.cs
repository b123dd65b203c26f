using System.Numerics;
using Dirtline.Game.Ads;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>The first scene: title art, a logo that appears after 0.8 s, a progress bar, then the menu.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const string Next = "MainMenu";
    /// <summary>The first splash shows a little longer than the quick changes between menu and level.</summary>
    public const int Seconds = 2;

    public static readonly Color Sky = new(0.11f, 0.13f, 0.2f);
    public static readonly Color Dirt = new(0.55f, 0.33f, 0.16f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);

    public static void Build(Engine engine, GameData data)
    {
        var canvas = Ui.Canvas(engine, "LoadingCanvas");
        Stretch(engine, canvas, "Background", Sky);
        // A band of dirt along the bottom, with a ridge line: the title art.
        Ui.Image(engine, "Ground", canvas, Ui.Bottom, new(0, 90), new(1280, 180), Dirt);
        Ui.Image(engine, "Ridge", canvas, Ui.Bottom, new(0, 182), new(1280, 6), Accent);
        Ui.Text(engine, "Title", canvas, Ui.Center, new(0, 190), new(900, 110), "DIRTLINE", 72, Color.White);
        Ui.Text(engine, "Tagline", canvas, Ui.Center, new(0, 120), new(900, 40), "ride it out", 28, Accent);

        var logo = Ui.Rect(engine, "Logo", canvas, Ui.Center, new(0, 10), new(120, 120));
        logo.AddComponent(new Image { color = Accent });
        Ui.Text(engine, "LogoText", logo, Ui.Center, Vector2.Zero, new(120, 120), "DL", 48, Sky);
        logo.SetActive(false);

        var barBack = Ui.Image(engine, "ProgressBack", canvas, Ui.Bottom, new(0, 240), new(640, 18), new Color(0, 0, 0, 0.5f));
        var bar = Ui.Image(engine, "ProgressFill", barBack.SceneObject, Ui.Center, Vector2.Zero, new(640, 18), Accent);
        bar.filled = true;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        Ui.Text(engine, "LoadingText", canvas, Ui.Bottom, new(0, 280), new(640, 40), "Loading...", 24, Color.White);

        // The first scene holds the ad service, which lives on through every later scene.
        AdsSetup.Create(engine, data);

        var screen = engine.CreateObject("LoadingScreen");
        var loading = screen.AddComponent(new Loading { sceneName = Next, loadingTime = Seconds, logoImpact = logo });
        screen.AddComponent(new LoadingProgress { loading = loading, bar = bar });
    }

    private static void Stretch(Engine engine, SceneObject canvas, string name, Color color) =>
        Ui.Stretch(engine, name, canvas).AddComponent(new Image { color = color });
}
