using System.Globalization;
using Dirtline.Game.Ads;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Timing;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    public const int CompletionCoins = 800;
    /// <summary>Game-time waits before the end panels (a pause in between extends them).</summary>
    public const float CompletePanelDelay = 5f, FailedPanelDelay = 2f;
    /// <summary>Real-time wait, counted from the completion, before the coin counter runs, and its length.</summary>
    public const float CoinCounterDelay = 6f, CoinCounterSeconds = 1f;

    /// <summary>How the level ended: "complete", "fail" or "none" while it runs.</summary>
    public string outcome = LevelOutcome.None;

    public void OnCompleted(object? sender, EventArgs e)
    {
        gameplayPanel.SetActive(false);
        sounds.PlayOneShot(confettiBlastSound);
        LevelReports.Complete(this);
        OnFailEvent -= OnFailed;
        OnCompleteEvent -= OnCompleted;
        StartRoutine(ActivateFinalPanel(completePanel, CompletePanelDelay));
        var rideTime = timerTween?.Elapsed;
        timerTween?.Stop();
        StartRoutine(EndCoinCounter(coinsTextCompleted, CompletionCoins));
        modeSelector.AddCoins(CompletionCoins);
        ScriptablesSaverLoader.Of(Engine)?.WriteData();
        UnlockNextLevel();
        outcome = LevelOutcome.Complete;
        NoteRecord(rideTime);
        EndReport();
    }

    public void OnFailed(object? sender, EventArgs e)
    {
        if (OfferRespawn(sender)) return;
        Failed();
    }

    /// <summary>The failure itself: the HUD goes, the failure is reported and saved, the panel follows.</summary>
    private void Failed(float panelDelay = FailedPanelDelay)
    {
        sounds.PlayOneShot(failSound);
        gameplayPanel.SetActive(false);
        LevelReports.Fail(this);
        OnFailEvent -= OnFailed;
        OnCompleteEvent -= OnCompleted;
        StartRoutine(ActivateFinalPanel(failedPanel, panelDelay));
        timerTween?.Stop();
        ScriptablesSaverLoader.Of(Engine)?.WriteData();
        outcome = LevelOutcome.Fail;
        EndReport();
    }

    /// <summary>Waits in game time, then freezes the game and shows the end panel.</summary>
    public IEnumerator<object?> ActivateFinalPanel(Dirtline.Platform.Scenes.SceneObject panel, float Sec)
    {
        yield return Wait.Seconds(Sec);
        Time.timeScale = 0f;
        panel.SetActive(true);
        if (AdsManager.Of(Engine) is { } ads)
        {
            ads.HideBanner();
            ads.ShowSmartBanner();
            ads.OpenAppSetTrue(true);
            ads.ShowInterstitial();
        }
        Controls2D.SetActive(false);
        if (modeSelector.mode == ModeType.Stunt) Destroy(playerBike);
    }

    /// <summary>Counts the payout up on the panel, in real time, so the frozen game does not hold it.</summary>
    public IEnumerator<object?> EndCoinCounter(Dirtline.Platform.UI.Text coinsText, int coinsEarned)
    {
        // With the game at normal speed the panel shows after 5 s, so the count starts about a
        // second after it appears.
        yield return Wait.RealSeconds(CoinCounterDelay);
        sounds.PlayOneShot(coinCounterSound);
        TweenValue(0f, coinsEarned, CoinCounterSeconds,
            v => coinsText.text = ((int)MathF.Round(v, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture),
            TimeMode.Real);
    }

    public void UnlockNextLevel()
    {
        var live = Of(Engine) ?? this;
        var selector = live.modeSelector;
        var level = selector.levelNo;
        if (level >= GameData.LevelsPerMode) return;
        switch (selector.mode)
        {
            case ModeType.Adventure: Raise(ref selector.finishedAdventureLevels); break;
            case ModeType.Stunt: Raise(ref selector.finishedStuntLevels); break;
            case ModeType.Dirt: Raise(ref selector.finishedDirtLevels); break;
            case ModeType.Snow: Raise(ref selector.finishedSnowLevels); break;
            case ModeType.Desert: Raise(ref selector.finishedDesertLevels); break;
        }

        void Raise(ref int counter)
        {
            if (level != counter) return;
            if (selector.mode == ModeType.Stunt) Log.Info("iss unlockk?? code");
            counter++;
            ScriptablesSaverLoader.Of(Engine)?.WriteData();
        }
    }

    protected override void Disabled()
    {
        OnFailEvent -= OnFailed;
        OnCompleteEvent -= OnCompleted;
    }
}
