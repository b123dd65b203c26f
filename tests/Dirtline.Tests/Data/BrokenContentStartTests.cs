/*
 * Starts the desktop game headless on a content folder with one broken file and checks that it
 * exits with failure, names the fault on stderr and leaves no save behind. The folder is handed
 * over through an environment variable, which is set just before the run and cleared afterwards.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Data;

/// <summary>The game refuses to start on broken content. It sets a process-wide variable, so it runs on its own.</summary>
[Collection("SaveStore")]
public sealed class BrokenContentStartTests
{
    [Theory]
    [InlineData(ContentLoader.RidersFile, "{\"characterList\": [{\"health\": 1, \"stunt\": 2}]}", "riders.json: characterList[0].skills is missing")]
    [InlineData(Bikes3DContent.FileName, "{\"bikes\": [{\"name\": \"X\"}]}", "bikes3d.json: bikes[0].mass is missing")]
    public void The_game_does_not_start_on_broken_content_and_names_the_fault(string file, string text, string fault)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        // Looked up before the variable is set, so this finds the real content and not the copy.
        var real = ContentLoader.FindFolder()!;
        foreach (var f in ContentLoader.Files) File.Copy(Path.Combine(real, f), Path.Combine(content, f));
        // Overwrites one copied file; the others stay valid, so the fault can come only from this
        // one.
        File.WriteAllText(Path.Combine(content, file), text);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, content);
        try
        {
            // The frame limit makes the run end even if the game wrongly starts.
            var code = Desktop.GameRunner.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data")], stdout, stderr);

            Assert.Equal(Desktop.GameRunner.ExitFailure, code);
            Assert.Contains(fault, stderr.ToString(), StringComparison.Ordinal);
            // The refusal has to come before anything is saved.
            Assert.False(File.Exists(ScriptablesSaverLoader.FilePath(Path.Combine(dir, "data"), "ModeSelector", 0)));
        }
        finally
        {
            // Null removes the variable. It happens in finally so that a failed assertion cannot
            // leave later tests pointing at a deleted folder.
            Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, null);
            Directory.Delete(dir, recursive: true);
        }
    }
}
