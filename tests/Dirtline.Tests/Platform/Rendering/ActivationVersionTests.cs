/*
 * Checks that the engine's ActivationVersion moves when the set of active renderers changes and
 * stays put when it does not. The theory builds the same scene for each named change, runs a
 * frame, records the version and the active set, applies the change, runs another frame and
 * compares both. The second test covers the other side: moving an object about must leave the
 * version alone.
 */
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Rendering;

/// <summary>The renderer keeps its list of active renderers until the engine's activation version moves: every change that can add one to that list or take one off must move it.</summary>
public sealed class ActivationVersionTests
{
    public static TheoryData<string> Changes() =>
    [
        "parent deactivated", "parent reactivated", "renderer disabled", "renderer destroyed", "object destroyed",
        "renderer added", "moved under an inactive parent", "moved out of an inactive parent",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_that_can_turn_a_renderer_on_or_off_moves_the_version(string change)
    {
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        var asleep = engine.CreateObject("asleep");
        asleep.SetActive(false);
        var loose = engine.CreateObject("loose", asleep.Transform);
        loose.AddComponent<MeshRenderer>();
        // Reactivating is a change only if the parent is already off, and it has to be off before
        // the frame that precedes the baseline.
        if (change == "parent reactivated") parent.SetActive(false);
        engine.RunFrame(1f / 60);
        var before = engine.ActivationVersion;
        var activeBefore = Active(engine);

        switch (change)
        {
            case "parent deactivated": parent.SetActive(false); break;
            case "parent reactivated": parent.SetActive(true); break;
            case "renderer disabled": renderer.enabled = false; break;
            case "renderer destroyed": engine.Destroy(renderer); break;
            case "object destroyed": engine.Destroy(child); break;
            case "renderer added": engine.CreateObject("new").AddComponent<MeshRenderer>(); break;
            case "moved under an inactive parent": child.Transform.SetParent(asleep.Transform); break;
            // Only its parent keeps loose inactive, so a null parent makes it a root and its
            // renderer active.
            case "moved out of an inactive parent": loose.Transform.SetParent(null); break;
            // A name in Changes without a case here fails loudly.
            default: throw new ArgumentException(change);
        }
        engine.RunFrame(1f / 60);

        // Comparing the active set first proves that the change really switched a renderer on or
        // off, so the version check below tests something.
        Assert.NotEqual(activeBefore, Active(engine));
        Assert.NotEqual(before, engine.ActivationVersion);
    }

    [Fact]
    public void A_still_scene_keeps_its_version_from_frame_to_frame()
    {
        using var engine = new Engine();
        var o = engine.CreateObject("o");
        o.AddComponent<MeshRenderer>();
        engine.RunFrame(1f / 60);
        var v = engine.ActivationVersion;
        for (var i = 0; i < 5; i++)
        {
            o.Transform.position += new System.Numerics.Vector3(1, 0, 0);
            engine.RunFrame(1f / 60);
        }
        Assert.Equal(v, engine.ActivationVersion);
    }

    /// <summary>
    /// Lists the active renderers in the order FindAll gives them. The hash code follows the name
    /// to tell apart renderers on objects of the same name.
    /// </summary>
    private static string Active(Engine engine) =>
        string.Join(",", engine.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => r.SceneObject.Name + r.GetHashCode()));
}
