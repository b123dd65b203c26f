using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// The keyboard and pad focus of every scene: one navigator on a canvas above all others, kept across
/// scene loads, with the outline it draws around the focused control. The menu's panels and the level's
/// pause and end panels mark their controls with focus scopes.
/// </summary>
public static class FocusLayer
{
    public const string ObjectName = "FocusLayer";
    public const int SortingOrder = 50;

    public static FocusNavigator Ensure(Engine engine)
    {
        foreach (var n in engine.FindAll<FocusNavigator>())
            if (n.IsAlive) return n;
        var canvas = Ui.Canvas(engine, ObjectName, SortingOrder);
        engine.SurviveSceneLoads(canvas);
        var outline = Ui.Image(engine, "FocusOutline", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 60), Color.White);
        outline.sprite = TextureFactory.RoundedBox("FocusOutline", 96, 64, 16, Color.Clear, Color.White, 4);
        outline.raycastTarget = false;
        outline.SceneObject.SetActive(false);
        return canvas.AddComponent(new FocusNavigator { frame = outline.SceneObject.GetComponent<RectTransform>() });
    }
}
