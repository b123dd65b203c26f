using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Architecture;

/// <summary>
/// The engine's folders depend on each other in one direction. At the bottom, folders that need nothing
/// else of the engine (storage, maths, input, time); above them Scenes (objects, components, the frame
/// loop), which needs only those; above that everything that plugs into the frame loop as an engine
/// system (physics, animation, rendering, audio, UI, hosting, advertising). Read from the compiled engine:
/// every type's signatures and every method body's references.
/// </summary>
public sealed class PlatformLayeringTests
{
    /// <summary>
    /// These may use one another in the first test; the second test still rejects a cycle among
    /// them.
    /// </summary>
    private static readonly string[] Foundation = ["Storage", "MathUtil", "Input", "Timing"];

    private static readonly Lazy<FolderGraph> Graph = new(() => new FolderGraph(typeof(Engine).Assembly, "Dirtline.Platform"));

    [Fact]
    public void Scenes_uses_only_the_foundation_folders_and_they_use_nothing_above_them()
    {
        var g = Graph.Value;
        Assert.Subset(Foundation.ToHashSet(), g.Of("Scenes").ToHashSet());
        foreach (var f in Foundation)
            Assert.Subset(Foundation.ToHashSet(), g.Of(f).ToHashSet());
    }

    [Fact]
    public void No_two_folders_depend_on_each_other_even_by_way_of_others()
    {
        Assert.Null(Graph.Value.FindCycle());
    }
}
