using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// The loading screen that the menu and the level keep inactive until a scene change is wanted: the title
/// art and a progress bar over its loading time. Activating it starts the change.
/// </summary>
public static class LoadingScreen
{
    public const string ObjectName = "LoadingScreen";

    public static Loading Build(Engine engine, string sceneName, int seconds)
    {
        var canvas = Ui.Canvas(engine, ObjectName, sortingOrder: 30);
        Ui.Stretch(engine, "Background", canvas).AddComponent(new Image { color = LoadingScene.Sky, raycastTarget = true });
        Ui.Image(engine, "Ground", canvas, Ui.Bottom, new(0, 90), new(1280, 180), LoadingScene.Dirt);
        Ui.Image(engine, "Ridge", canvas, Ui.Bottom, new(0, 182), new(1280, 6), LoadingScene.Accent);
        Ui.Text(engine, "Title", canvas, Ui.Center, new(0, 120), new(900, 110), "DIRTLINE", 72, Color.White);
        var back = Ui.Image(engine, "ProgressBack", canvas, Ui.Bottom, new(0, 240), new(640, 18), new Color(0, 0, 0, 0.5f));
        var bar = Ui.Image(engine, "ProgressFill", back.SceneObject, Ui.Center, Vector2.Zero, new(640, 18), LoadingScene.Accent);
        bar.filled = true;
        bar.fillAmount = 0;
        Ui.Text(engine, "LoadingText", canvas, Ui.Bottom, new(0, 280), new(640, 40), "Loading...", 24, Color.White);
        var loading = canvas.AddComponent(new Loading { sceneName = sceneName, loadingTime = seconds });
        canvas.AddComponent(new LoadingProgress { loading = loading, bar = bar });
        canvas.SetActive(false);
        return loading;
    }
}
