using System.Numerics;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Menu;

public sealed partial class MenuManager
{
    public void SelectMode(int index)
    {
        if (index is >= 0 and <= 4)
        {
            modeSelector.mode = (modeTypes)index;
            var n = Counter((modeTypes)index);
            LockLevels(n);
            levelsPanel.anchoredPosition = new Vector2(n * LevelScrollStep, 0);
        }
        else levelsPanel.anchoredPosition = Vector2.Zero;
        ActiveUnlockButtons(index);
    }

    public void SelectLevel(int levelNo) => modeSelector.levelNo = levelNo;

    public void LockLevels(int lockedNumber)
    {
        for (var i = 0; i < levelsButtons.Length; i++) levelsButtons[i].interactable = i <= lockedNumber;
    }

    public void ActiveUnlockButtons(int index)
    {
        for (var i = 0; i < unLockLevelButtons.Length; i++) unLockLevelButtons[i].SetActive(i == index);
        UnlockLevelButtonsHandler();
    }

    public void UnlockLevelButtonsHandler()
    {
        for (var m = 0; m < 5 && m < unLockLevelButtons.Length; m++)
            if (Counter((modeTypes)m) == AllLevelsOpen) unLockLevelButtons[m].SetActive(false);
    }

    public void UnlockLevels()
    {
        SetCounter(modeSelector.mode, AllLevelsOpen);
        UnlockLevelButtonsHandler();
        Save();
    }

    public void UnlockAllBikes()
    {
        bikesManager.unlockedAll = true;
        foreach (var b in bikesManager.bikes) b.unlocked = true;
        unLockBikesButtons.SetActive(false);
        Save();
    }

    /// <summary>The finished-level counter of <paramref name="mode"/>: the highest open level.</summary>
    public int Counter(modeTypes mode) => mode switch
    {
        modeTypes.Adventure => modeSelector.finishedAdventureLevels,
        modeTypes.Stunt => modeSelector.finishedStuntLevels,
        modeTypes.Dirt => modeSelector.finishedDirtLevels,
        modeTypes.Snow => modeSelector.finishedSnowLevels,
        modeTypes.Desert => modeSelector.finishedDesertLevels,
        _ => 0,
    };

    private void SetCounter(modeTypes mode, int value)
    {
        switch (mode)
        {
            case modeTypes.Adventure: modeSelector.finishedAdventureLevels = value; break;
            case modeTypes.Stunt: modeSelector.finishedStuntLevels = value; break;
            case modeTypes.Dirt: modeSelector.finishedDirtLevels = value; break;
            case modeTypes.Snow: modeSelector.finishedSnowLevels = value; break;
            case modeTypes.Desert: modeSelector.finishedDesertLevels = value; break;
        }
    }
}
