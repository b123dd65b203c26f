using System.Globalization;
using Dirtline.Game.Ads;
using Dirtline.Game.Data;
using Dirtline.Platform.Hosting;

namespace Dirtline.Game.Menu;

public sealed partial class MenuManager
{
    /// <summary>The settings-store flag the ad service sets once ads are removed.</summary>
    public const string RemoveAdsKey = "RemoveAds";

    protected override void FirstFrame()
    {
        Time.timeScale = 1f;
        menuCoins.text = modeSelector.myCurrency.ToString(CultureInfo.InvariantCulture);
        if (Engine.Settings.GetInt(RemoveAdsKey) != 0) removeAdButton.SetActive(false);
        if (AdsManager.Of(Engine) is { } ads)
        {
            ads.HideSmartBanner();
            ads.ShowBanner();
        }
        if (bikesManager.unlockedAll) unLockBikesButtons.SetActive(false);
        Log.Info("modeee iss ===  " + modeSelector.backFromComplete + " gameplay  " + IsGameplay);
        if (!modeSelector.backFromComplete && !IsGameplay) return;

        // Back from a level: open that mode's level panel, as a player expects after riding one.
        modeSelector.backFromComplete = false;
        IsGameplay = false;
        var request = panelsManager.tempMenuName;
        request.nextPanel = PanelName.ModeSelection;
        panelsManager.SetPanel(request);
        SelectMode((int)modeSelector.mode);
        request.nextPanel = PanelName.LevelSelection;
        panelsManager.SetPanel(request);
        Save();
    }

    public void GetADCoins()
    {
        if (AdsManager.Of(Engine) is not { } ads) return;
        ads.rewardType = RewardType.Coins;
        ads.ShowRewardBasedVideo();
    }

    public void ShowInterstitial() => AdsManager.Of(Engine)?.ShowInterstitial();

    /// <summary>The house ads cost the player nothing to remove, so the button removes them at once.</summary>
    public void RemoveAds() => AdsManager.Of(Engine)?.AdsRemoved();

    /// <summary>The share sheet's plain-text message (on a desktop the window host puts it on the clipboard).</summary>
    public void ShareText(string body) =>
        Engine.Platform.StartActivity(new PlatformIntent("ACTION_SEND", "text/plain",
        [
            new("EXTRA_SUBJECT", subject),
            new("EXTRA_TEXT", body),
        ]));

    /// <summary>Hands a web link to the browser; anything but an absolute http or https link is refused.</summary>
    public void OpenLink(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Log.Error($"Link '{link}' not opened: only http and https links are opened from the menu.");
            return;
        }
        Engine.Platform.OpenURL(link);
    }

    public void PlayButtonSound(int index)
    {
        if ((uint)index < (uint)buttonSounds.Length) soundSource.PlayOneShot(buttonSounds[index]);
    }

    /// <summary>Quits, saving first so that a purchase or an unlock made since the last save is kept.</summary>
    public void ExitGame()
    {
        SaveData();
        Engine.Quit();
    }

    /// <summary>A rewarded ad's coins, with the coin label following.</summary>
    public void PayCoins(int coins)
    {
        modeSelector.AddCoins(coins);
        menuCoins.text = modeSelector.myCurrency.ToString(CultureInfo.InvariantCulture);
    }

    public void SaveData()
    {
        ScriptablesSaverLoader.Of(Engine)?.WriteData();
        Log.Info("DataSaved");
    }
}
