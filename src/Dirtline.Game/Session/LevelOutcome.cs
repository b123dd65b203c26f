namespace Dirtline.Game.Session;

/// <summary>How a level ended, as the run report names it.</summary>
public static class LevelOutcome
{
    public const string None = "none", Complete = "complete", Fail = "fail";
}
