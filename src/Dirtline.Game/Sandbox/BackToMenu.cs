using Dirtline.Game.Menu;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

/// <summary>The back key of the sandbox scenes (test track, gallery, bench scene): back to the main menu.</summary>
public sealed class BackToMenu : Component
{
    public static void AddTo(Engine engine) => engine.CreateObject("BackKey").AddComponent<BackToMenu>();

    protected override void Frame()
    {
        if (Input.GetKeyDown(Key.Escape)) Engine.Scenes.LoadScene(MainMenuScene.Name);
    }
}
