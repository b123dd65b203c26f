/*
 * Starts the whole game headless for one frame on a copy of the real content with one file broken,
 * and checks that it exits with the failure code, names the fault on stderr and leaves no save
 * behind. The copy is handed over through the content environment variable, which is cleared again
 * at the end. The start runs on its own task against a one-minute limit, so a hang becomes a test
 * failure.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Content;

/// <summary>The game refuses to start on broken content. It sets a process-wide variable, so it runs on its own.</summary>
[Collection(Support.EnvironmentCollection.Name)]
public sealed class BrokenContentStartTests
{
    [Theory]
    [InlineData(ContentLoader.RidersFile, "{\"characterList\": [{\"health\": 1, \"stunt\": 2}]}", "riders.json: characterList[0].skills is missing")]
    [InlineData(Bikes3DContent.FileName, "{\"bikes\": [{\"name\": \"X\"}]}", "bikes3d.json: bikes[0].mass is missing")]
    [InlineData(MenuContent.FileName, "{\"link\": \"javascript:alert(1)\", \"shareSubject\": \"a\", \"shareText\": \"b\", \"riderNames\": [\"c\"]}", "menu.json: link must be an absolute http or https address")]
    [InlineData(MenuContent.FileName, null, "menu.json: cannot be read from")]
    [InlineData(ContentLoader.RidersFile, "fifo", "riders.json: cannot be read from")]
    public async Task The_game_does_not_start_on_broken_content_and_names_the_fault(string file, string? text, string fault)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(content);
        var real = ContentLoader.FindFolder()!;
        foreach (var f in ContentLoader.Files) ContentTests.CopyInto(real, content, f);
        var path = Path.Combine(content, file);
        // The copied file goes first in every case: a null text leaves it missing, and a FIFO
        // cannot be made at a path that already exists.
        File.Delete(path);
        // A FIFO would have held the start in open() for ever.
        if (text == "fifo") Support.Posix.MakeFifo(path);
        else if (text != null) File.WriteAllText(path, text);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, content);
        try
        {
            // Run blocks until the game ends, so it needs a thread of its own for the time limit
            // to work. The data folder lies inside the temporary folder, so the save looked for
            // below can only come from this run.
            var run = Task.Run(() => Dirtline.Desktop.GameRunner.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data")], stdout, stderr));
            if (await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(1))) != run)
            {
                // Let a start held by the FIFO go, so that the run ends with the test.
                if (text == "fifo") using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) { }
                Assert.Fail($"The start did not end within a minute: {stderr}");
            }
            var code = await run;

            Assert.Equal(Dirtline.Desktop.GameRunner.ExitFailure, code);
            Assert.Contains(fault, stderr.ToString(), StringComparison.Ordinal);
            // A refused start must not have written the mode selection either.
            Assert.False(File.Exists(ScriptablesSaverLoader.FilePath(Path.Combine(dir, "data"), "ModeSelector", 0)));
        }
        finally
        {
            // Null removes the variable. Left set, it would point later tests in this process at a
            // folder that is about to be deleted.
            Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, null);
            Directory.Delete(dir, recursive: true);
        }
    }
}
