using Dirtline.Game.Ads;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Input;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    public const string MenuScene = "MainMenu";

    private SettingsManage? _settings;
    private SettingsManage Settings => _settings ??= GetComponent<SettingsManage>()!;

    /// <summary>
    /// True once a scene change was asked for. The buttons and keys then do nothing, so a second NEXT while the
    /// loading screen runs cannot move the level number on again.
    /// </summary>
    public bool Leaving => loading.SceneObject.ActiveSelf || Engine.Scenes.PendingLoad != null;

    protected override void Frame()
    {
        // Escape opens and closes the pause panel while the level is being ridden.
        if (!Input.GetKeyDown(Key.Escape) || Leaving) return;
        if (pausePanel.ActiveSelf) Resume();
        else if (outcome == LevelOutcome.None) Pause();
    }

    public void Pause()
    {
        if (Leaving) return;
        Time.timeScale = 0f;
        pausePanel.SetActive(true);
        keyHints?.SetActive(false);
        ShowRidingReadouts(false);
        BikeSounds()?.SoundCheck(false);
        if (AdsManager.Of(Engine) is { } ads)
        {
            ads.HideBanner();
            ads.ShowSmartBanner();
        }
    }

    public void Resume()
    {
        if (Leaving) return;
        Time.timeScale = 1f;
        pausePanel.SetActive(false);
        keyHints?.SetActive(true);
        ShowRidingReadouts(true);
        BikeSounds()?.SoundCheck(true);
        Settings.ApplySettings();
        AdsManager.Of(Engine)?.HideSmartBanner();
    }

    /// <summary>
    /// The riding readouts (the 3D dashboard, the stunt score and speed) stand aside while a panel is up:
    /// the panel's card sits where they are, and nothing on them moves while the game is frozen.
    /// </summary>
    private void ShowRidingReadouts(bool on)
    {
        if (modeSelector.mode != Data.ModeSelector.ModeType.Stunt) Controls3D.SetActive(on);
        else if (playerBike is { IsAlive: true } bike) bike.FindChild(StuntBikeTemplates.ScoreCanvasName)?.SetActive(on);
    }

    public void Restart()
    {
        if (Leaving) return;
        loading.sceneName = GameplayScene.Name;
        Settings.ApplySettings();
        AdsManager.Of(Engine)?.HideSmartBanner();
        loading.SceneObject.SetActive(true);
    }

    /// <summary>Back to the menu: the loading screen keeps its configured scene ("MainMenu").</summary>
    public void Home()
    {
        if (Leaving) return;
        Settings.ApplySettings();
        // The menu then opens on this mode's level panel (set after the save, so a quit on the way leaves no stale flag).
        modeSelector.backFromComplete = true;
        AdsManager.Of(Engine)?.HideSmartBanner();
        loading.SceneObject.SetActive(true);
    }

    public void Next()
    {
        if (Leaving) return;
        loading.sceneName = GameplayScene.Name;
        AdsManager.Of(Engine)?.HideSmartBanner();
        // After the last level (number 29) the menu comes next and the level number stays.
        if (modeSelector.levelNo > 28)
        {
            loading.sceneName = MenuScene;
            modeSelector.backFromComplete = true;
        }
        else modeSelector.levelNo += 1;
        loading.SceneObject.SetActive(true);
    }

    public void ShowInterstitialAd()
    {
        if (AdsManager.Of(Engine) is not { } ads) return;
        ads.HideSmartBanner();
        ads.OpenAppSetTrue(true);
        ads.ShowInterstitial();
    }

    /// <summary>The 3D bike's sound switch, found through the chase camera (a stunt level gives the camera no bike).</summary>
    private BikeBehaviour? BikeSounds() => bikeCamera.target?.SceneObject.GetComponent<BikeBehaviour>();
}
