using Dirtline.Game.Ads;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Input;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    public const string MenuScene = "MainMenu";

    private SettingsManage? _settings;
    private SettingsManage Settings => _settings ??= GetComponent<SettingsManage>()!;

    /// <summary>True once a scene change was asked for; the buttons then do nothing more.</summary>
    public bool Leaving => loading.SceneObject.ActiveSelf;

    protected override void Frame()
    {
        // Escape opens and closes the pause panel while the level is being ridden.
        if (!Input.GetKeyDown(Key.Escape) || Leaving) return;
        if (pausePanel.ActiveSelf) Resume();
        else if (outcome == LevelOutcome.None) Pause();
    }

    public void Pause()
    {
        Time.timeScale = 0f;
        pausePanel.SetActive(true);
        BikeSounds()?.SoundCheck(false);
        if (AdsManager.Of(Engine) is { } ads)
        {
            ads.HideBanner();
            ads.ShowSmartBanner();
        }
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        pausePanel.SetActive(false);
        BikeSounds()?.SoundCheck(true);
        Settings.ApplySettings();
        AdsManager.Of(Engine)?.HideSmartBanner();
    }

    public void Restart()
    {
        loading.sceneName = GameplayScene.Name;
        Settings.ApplySettings();
        AdsManager.Of(Engine)?.HideSmartBanner();
        loading.SceneObject.SetActive(true);
    }

    /// <summary>Back to the menu: the loading screen keeps its configured scene ("MainMenu").</summary>
    public void Home()
    {
        Settings.ApplySettings();
        // The menu then opens on this mode's level panel (set after the save, so a quit on the way leaves no stale flag).
        modeSelector.backFromComplete = true;
        AdsManager.Of(Engine)?.HideSmartBanner();
        loading.SceneObject.SetActive(true);
    }

    public void Next()
    {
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
