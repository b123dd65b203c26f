namespace Dirtline.Game.Data;

/// <summary>
/// A save that fails is logged where it fails; the player is told too, in a few words, so that they know before
/// quitting that their progress is not on disk (<see cref="Menu.SaveProblemBanner"/> shows it).
/// </summary>
public sealed partial class ScriptablesSaverLoader
{
    public const string DiskFullText = "Progress could not be saved: disk full";
    public const string NoPermissionText = "Progress could not be saved: no permission to write";
    public const string WriteErrorText = "Progress could not be saved: write error";

    /// <summary>What the player is told while saving fails; null until a save fails, and again once one goes through.</summary>
    public string? SaveProblem { get; private set; }

    private void NoteWriteFailure(Exception e) => SaveProblem = TextOf(e);

    private void NoteSaved() => SaveProblem = null;

    private static string TextOf(Exception e) => e switch
    {
        // ENOSPC and EDQUOT on Linux; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL elsewhere.
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => DiskFullText,
        UnauthorizedAccessException => NoPermissionText,
        _ => WriteErrorText,
    };
}
