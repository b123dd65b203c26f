namespace Dirtline.Tests.Support;

/// <summary>
/// The start-up every window test class shares: a data folder of its own, removed afterwards. A window
/// test class also carries <c>[Trait("Category", "Window")]</c> and <c>[Collection(WindowCollection.Name)]</c>
/// (xUnit reads neither from a base class), and each test calls <see cref="RequireDisplay"/> first.
/// </summary>
public abstract class WindowTest(string prefix) : IDisposable
{
    /// <summary>The test's data folder, for the game's saves, logs and screenshots.</summary>
    protected string Dir { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>Skips the test without a display (on CI a missing display fails it instead).</summary>
    protected static void RequireDisplay() => GameProcess.RequireDisplay();

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
