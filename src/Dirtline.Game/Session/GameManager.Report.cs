using System.Globalization;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    public const string NewBestText = "NEW BEST";

    /// <summary>Seconds from the countdown's start to the finish, when the level was completed.</summary>
    public float? rideTime;
    /// <summary>True when this completion beat the level's record.</summary>
    public bool newBest;

    /// <summary>The mode's unlock counter (the highest open level), or -1 for a value outside the five modes.</summary>
    public int UnlockCounter => modeSelector.mode switch
    {
        ModeType.Adventure => modeSelector.finishedAdventureLevels,
        ModeType.Stunt => modeSelector.finishedStuntLevels,
        ModeType.Dirt => modeSelector.finishedDirtLevels,
        ModeType.Snow => modeSelector.finishedSnowLevels,
        ModeType.Desert => modeSelector.finishedDesertLevels,
        _ => -1,
    };

    private void StartReport()
    {
        newBestBadge?.SetActive(false);
        ShowBest();
        if (report == null) return;
        report["mode"] = modeSelector.mode.ToString();
        report["level"] = modeSelector.levelNo + 1;
        report["outcome"] = LevelOutcome.None;
        var levels = modeSelector.mode == ModeType.Stunt ? stuntLevels : adventureLevels;
        var level = modeSelector.levelNo;
        remainingTime = Enum.IsDefined(modeSelector.mode) && (uint)level < (uint)levels.levels.Length ? levels.levels[level].timer : 0;
        report["time_left_s"] = Math.Round(remainingTime, 3);
        if (modeSelector.mode != ModeType.Stunt) describeTrack?.Invoke(level, report);
        WriteProgress();
    }

    /// <summary>The run ends with this level under way: the report gives the countdown where the last frame left it.</summary>
    public void ReportRunEnd()
    {
        if (report == null || outcome != LevelOutcome.None) return;
        report["time_left_s"] = Math.Round(remainingTime, 3);
        WriteProgress();
    }

    private void EndReport()
    {
        if (report == null) return;
        report["outcome"] = outcome;
        report["time_left_s"] = Math.Round(remainingTime, 3);
        WriteProgress();
    }

    private void WriteProgress()
    {
        report!["coins"] = modeSelector.myCurrency;
        report["unlock_counter"] = UnlockCounter;
        var best = records?.Best(modeSelector.mode, modeSelector.levelNo);
        report["best_time_s"] = best is { } b ? Math.Round(b, 3) : (object)"none";
    }

    /// <summary>Offers this ride's time to the records and shows the best on the completion panel.</summary>
    private void NoteRecord(float? seconds)
    {
        rideTime = seconds;
        if (seconds is { } t && records != null) newBest = records.Offer(modeSelector.mode, modeSelector.levelNo, t);
        newBestBadge?.SetActive(newBest);
        ShowBest();
    }

    private void ShowBest()
    {
        if (bestTimeText == null) return;
        var best = records?.Best(modeSelector.mode, modeSelector.levelNo);
        var time = rideTime is { } r ? "TIME " + RecordText(r) + "    " : "";
        bestTimeText.text = time + (best is { } b ? "BEST " + RecordText(b) : "BEST --");
    }

    /// <summary>"m:ss.s", as the records are shown.</summary>
    public static string RecordText(float seconds)
    {
        var tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
