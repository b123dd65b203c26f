using Dirtline.Game.Ads;
using Dirtline.Game.Session;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// Keeps exactly one menu panel current and switches between them: forward through the buttons' panel
/// requests (<see cref="SetPanel(MenuNames)"/>), backward by <see cref="Back"/> and the back key. Every switch picks
/// the banner, shows or hides the shared go and play buttons and the preview camera, replays the top
/// bar's animation and resets the garage panel being entered.
/// </summary>
public sealed class PanelsManager : Component
{
    public SceneObject[] menuPanels = [];
    public PanelName PanelName = PanelName.MainMenu;
    public SceneObject goButton = null!;
    public SceneObject renderCameraObject = null!;
    public SceneObject playButton = null!;
    public TweenAnimation topBarAnim = null!;
    /// <summary>The back key's own request, used to leave the exit panel for the main menu.</summary>
    public MenuNames tempMenuName = new();

    // The other two scripts of the controller object, found there when first needed (the builder adds them after this one).
    private MenuManager? _menuManager;
    private SettingsManage? _settingsManage;
    private MenuManager Menu => _menuManager ??= GetComponent<MenuManager>()!;
    private SettingsManage Settings => _settingsManage ??= GetComponent<SettingsManage>()!;

    /// <summary>A request for <paramref name="panel"/> that belongs to this object (tests and scripted callers).</summary>
    public void SetPanel(PanelName panel)
    {
        tempMenuName.nextPanel = panel;
        SetPanel(tempMenuName);
    }

    public void SetPanel(MenuNames menuNames)
    {
        foreach (var p in menuPanels) p.SetActive(false);
        PanelName = menuNames.nextPanel;
        menuPanels[(int)PanelName].SetActive(true);
        UpdateNextPanelButtons((int)PanelName);
        if (PanelName == PanelName.Setting) ShowMediumBanner();
        else HideMediumBanner();
        topBarAnim.Restart();
        ResetGarage();
    }

    public void Back()
    {
        var old = PanelName;
        foreach (var p in menuPanels) p.SetActive(false);
        switch (old)
        {
            case PanelName.Setting:
                Settings.ApplySettings();
                menuPanels[0].SetActive(true);
                PanelName = PanelName.MainMenu;
                HideMediumBanner();
                break;
            case PanelName.MainMenu:
                menuPanels[(int)PanelName.Exit].SetActive(true);
                PanelName = PanelName.Exit;
                ShowMediumBanner();
                break;
            default:
                var target = (int)old - 1;
                menuPanels[target].SetActive(true);
                PanelName = (PanelName)target;
                UpdatePreviousPanelButtons((int)old);
                HideMediumBanner();
                break;
        }
        topBarAnim.Restart();
        ResetGarage();
    }

    private void ResetGarage()
    {
        switch (PanelName)
        {
            case PanelName.CharacterSelection:
                Menu.ResetCharacterPanel();
                Log.Info("CharactersReset");
                break;
            case PanelName.BikeSelection:
                Menu.ResetBikePanel();
                Menu.charactersObject.SetActive(false);
                Log.Info("BikesReset");
                break;
            default:
                Menu.charactersObject.SetActive(false);
                break;
        }
    }

    public void UpdateNextPanelButtons(int panelIndex)
    {
        switch ((PanelName)panelIndex)
        {
            case PanelName.BikeSelection:
                renderCameraObject.SetActive(true);
                playButton.SetActive(false);
                break;
            case PanelName.LevelSelection:
                goButton.SetActive(false);
                break;
            default:
                renderCameraObject.SetActive(false);
                break;
        }
    }

    public void UpdatePreviousPanelButtons(int panelIndex)
    {
        if ((PanelName)panelIndex == PanelName.Setting)
        {
            goButton.SetActive(false);
            playButton.SetActive(false);
        }
        else renderCameraObject.SetActive((PanelName)panelIndex == PanelName.ModeSelection);
    }

    public void ShowMediumBanner()
    {
        if (AdsManager.Of(Engine) is not { } ads) return;
        ads.HideBanner();
        ads.HideSmartBanner();
        ads.ShowSmartBanner();
    }

    public void HideMediumBanner()
    {
        if (AdsManager.Of(Engine) is not { } ads) return;
        ads.HideBanner();
        ads.HideSmartBanner();
        ads.ShowBanner();
    }

    protected override void Frame()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (PanelName == PanelName.Exit)
        {
            tempMenuName.nextPanel = PanelName.MainMenu;
            SetPanel(tempMenuName);
        }
        else Back();
    }
}
