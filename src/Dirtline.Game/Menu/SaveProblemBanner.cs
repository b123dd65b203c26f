using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Advertising;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// A small banner at the foot of the screen, over every scene (and over the ads), that tells the player their
/// progress could not be saved: it appears when a save fails and goes once a save goes through again. It takes no
/// clicks, so nothing under it stops working.
/// </summary>
public sealed class SaveProblemBanner : Component
{
    public const string ObjectName = "SaveProblemBanner";
    /// <summary>Above the full-screen ads, which would otherwise hide it at the end of a level.</summary>
    public const int SortingOrder = AdScreen.OverlaySortingOrder + 10;

    public SceneObject banner = null!;
    public Text message = null!;

    private string? _shown;

    public static SaveProblemBanner Ensure(Engine engine)
    {
        foreach (var b in engine.FindAll<SaveProblemBanner>())
            if (b.IsAlive) return b;
        var canvas = Ui.Canvas(engine, ObjectName, SortingOrder);
        engine.SurviveSceneLoads(canvas);
        var back = Ui.Image(engine, "Banner", canvas, Ui.Bottom, new Vector2(0, 44), new Vector2(760, 52), new Color(0.55f, 0.08f, 0.08f, 0.92f));
        back.sprite = TextureFactory.RoundedBox("SaveProblemBanner", 96, 48, 14, Color.White);
        back.raycastTarget = false;
        var text = Ui.Text(engine, "Message", back.SceneObject, Ui.Center, Vector2.Zero, new Vector2(740, 52), "", 24, Color.White);
        back.SceneObject.SetActive(false);
        return canvas.AddComponent(new SaveProblemBanner { banner = back.SceneObject, message = text });
    }

    protected override void Frame()
    {
        var problem = ScriptablesSaverLoader.Of(Engine)?.SaveProblem;
        // The texts are constants, so a failure that goes on shows the same banner and touches nothing.
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (problem != null) message.text = problem;
        banner.SetActive(problem != null);
    }
}
