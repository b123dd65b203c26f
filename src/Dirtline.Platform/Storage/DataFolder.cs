namespace Dirtline.Platform.Storage;

/// <summary>Finds and prepares the persistent-data folder (saves, settings, log, analytics).</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DIRTLINE_DATA_DIR";

    /// <summary>
    /// <paramref name="commandLine"/> if given, else $DIRTLINE_DATA_DIR, else $XDG_DATA_HOME/dirtline,
    /// else ~/.local/share/dirtline.
    /// </summary>
    public static string Resolve(string? commandLine, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var fromEnv = env(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.GetFullPath(Path.Combine(xdg, "dirtline"));
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.GetFullPath(Path.Combine(home, ".local", "share", "dirtline"));
    }

    /// <summary>Creates the folder if needed and checks that it can be written. Returns an error message, or null when usable.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The data folder '{path}' cannot be written ({e.Message}). Choose another with --data-dir DIR or {EnvironmentVariable}.";
        }
    }
}
