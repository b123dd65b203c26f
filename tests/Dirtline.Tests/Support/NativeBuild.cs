namespace Dirtline.Tests.Support;

/// <summary>
/// The native executable that <c>./play</c> builds, published once per test run (whichever test needs it first)
/// into a folder of its own, removed when the run ends. Linking it needs a C toolchain (gcc or clang); without one
/// the tests that need it are skipped.
/// </summary>
public static class NativeBuild
{
    private static readonly string Dir = Path.Combine(Path.GetTempPath(), $"dirtline-native-{Environment.ProcessId}");
    private static readonly Lazy<string> Published = new(Publish);

    public static bool HasToolchain => GameProcess.Tool("gcc", "--version") || GameProcess.Tool("clang", "--version");

    /// <summary>The executable, published on first use; skips the test without a toolchain.</summary>
    public static string Executable
    {
        get
        {
            Skip.IfNot(HasToolchain, "no C toolchain (gcc or clang) to link the native build: native build test skipped");
            return Published.Value;
        }
    }

    private static string Publish()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Dir, recursive: true); }
            catch (IOException) { }
        };
        var project = Path.Combine(RepositoryRoot(), "src", "Dirtline.Desktop");
        var result = GameProcess.RunProgram(GameProcess.Dotnet, ["publish", project, "-c", "Native", "-o", Dir, "-nologo"], null, TimeSpan.FromMinutes(10));
        if (result.ExitCode != 0) throw new InvalidOperationException($"The native build failed:\n{result.Stdout}\n{result.Stderr}");
        return Path.Combine(Dir, "Dirtline");
    }

    /// <summary>The folder with the solution file, above the test binaries.</summary>
    internal static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Dirtline.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("Dirtline.slnx not found above the test binaries.");
    }
}
