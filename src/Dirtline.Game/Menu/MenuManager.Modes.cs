/*
 * Applies the chosen mode and level to the shared mode selector and grants the level and bike
 * unlocks. Each mode has one counter holding its highest open level, zero-based, and level locks,
 * row scroll and unlock buttons are all derived from it. Choosing a mode or level changes only
 * memory here, while the two unlock operations also save.
 */
using System.Numerics;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

public sealed partial class MenuManager
{
    public void SelectMode(int index)
    {
        if (index is >= 0 and <= 4)
        {
            modeSelector.mode = (ModeType)index;
            var n = Counter((ModeType)index);
            LockLevels(n);
            // A finished mode's counter is 30, one past the last level: the row stops at level 30.
            levelsPanel.anchoredPosition = new Vector2(Math.Min(n, AllLevelsOpen) * LevelScrollStep, 0);
        }
        else levelsPanel.anchoredPosition = Vector2.Zero;
        ActiveUnlockButtons(index);
    }

    public void SelectLevel(int levelNo) => modeSelector.levelNo = levelNo;

    /// <summary>
    /// The bound is inclusive: a counter of 0 leaves the first level open, and 30 opens the whole
    /// row.
    /// </summary>
    public void LockLevels(int lockedNumber)
    {
        for (var i = 0; i < levelsButtons.Length; i++) levelsButtons[i].interactable = i <= lockedNumber;
    }

    public void ActiveUnlockButtons(int index)
    {
        // Show first, hide second: the handler only ever hides, so running it earlier would let
        // this loop bring back the button of a fully opened mode.
        for (var i = 0; i < unLockLevelButtons.Length; i++) unLockLevelButtons[i].SetActive(i == index);
        UnlockLevelButtonsHandler();
    }

    public void UnlockLevelButtonsHandler()
    {
        for (var m = 0; m < 5 && m < unLockLevelButtons.Length; m++)
            if (Counter((ModeType)m) >= AllLevelsOpen) unLockLevelButtons[m].SetActive(false);
    }

    public void UnlockLevels()
    {
        // Never lowers a finished mode's counter (30) back to 29.
        SetCounter(modeSelector.mode, Math.Max(Counter(modeSelector.mode), AllLevelsOpen));
        UnlockLevelButtonsHandler();
        Save();
    }

    public void UnlockAllBikes()
    {
        // Both marks are needed: the menu's first frame reads the flag to hide this button, while
        // the garage reads each bike's own mark to offer equip or buy.
        bikesManager.unlockedAll = true;
        foreach (var b in bikesManager.bikes) b.unlocked = true;
        unLockBikesButtons.SetActive(false);
        Save();
    }

    /// <summary>The finished-level counter of <paramref name="mode"/>: the highest open level.</summary>
    public int Counter(ModeType mode) => mode switch
    {
        ModeType.Adventure => modeSelector.finishedAdventureLevels,
        ModeType.Stunt => modeSelector.finishedStuntLevels,
        ModeType.Dirt => modeSelector.finishedDirtLevels,
        ModeType.Snow => modeSelector.finishedSnowLevels,
        ModeType.Desert => modeSelector.finishedDesertLevels,
        _ => 0,
    };

    private void SetCounter(ModeType mode, int value)
    {
        // A mode outside these five is ignored, matching the 0 that Counter returns for it.
        switch (mode)
        {
            case ModeType.Adventure: modeSelector.finishedAdventureLevels = value; break;
            case ModeType.Stunt: modeSelector.finishedStuntLevels = value; break;
            case ModeType.Dirt: modeSelector.finishedDirtLevels = value; break;
            case ModeType.Snow: modeSelector.finishedSnowLevels = value; break;
            case ModeType.Desert: modeSelector.finishedDesertLevels = value; break;
        }
    }
}
