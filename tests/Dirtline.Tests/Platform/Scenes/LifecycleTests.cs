/*
 * Pins down when the engine calls component hooks and when queued work such as destruction and
 * scene loads is carried out. Tests build objects, step the engine with RunFrame, and compare the
 * journals written by Probe or by the small components nested here. Creation hooks run while a
 * component is attached to an active object, start-up waits for a frame, and destroys and loads
 * wait for the end of one. Many assertions therefore sit on both sides of a RunFrame call, and
 * moving that call changes what they prove.
 */
using Dirtline.Platform.Animation;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Platform.Scenes;

public sealed class LifecycleTests
{
    private const float Frame60 = 1f / 60f;

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_components_life()
    {
        using var engine = new Engine();
        var obj = engine.CreateObject("thing");
        var probe = new Probe();
        // The Animator is there for the IKPass entry: the late probe in the frame-hook test
        // further down has no Animator beside it, and its journal has no IKPass.
        obj.AddComponent(new Animator());
        obj.AddComponent(probe);
        Assert.Equal(["p.Created", "p.Enabled"], probe.Journal);

        // Cleared between phases so that each expected list holds only the hooks of that phase.
        probe.Journal.Clear();
        engine.RunFrame(0.02f);
        Assert.Equal(["p.FirstFrame", "p.PhysicsStep", "p.Frame", "p.IKPass", "p.AfterFrame"], probe.Journal);

        probe.Journal.Clear();
        engine.NotifyAppPaused(true);
        engine.NotifyAppPaused(false);
        // Destroy only queues the object. The journal is unchanged right after the call, and the
        // next frame still gives the component its full round of hooks before Disabled and
        // Destroyed.
        engine.Destroy(obj);
        Assert.Equal(["p.Paused", "p.Resumed"], probe.Journal);
        engine.RunFrame(0.02f);
        Assert.Equal(["p.Paused", "p.Resumed", "p.PhysicsStep", "p.Frame", "p.IKPass", "p.AfterFrame", "p.Disabled", "p.Destroyed"], probe.Journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Inactive_objects_get_no_hooks_until_activated_and_then_start_once()
    {
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        parent.SetActive(false);
        // The child's own active flag is never touched; it is the parent that keeps it out of the
        // active hierarchy and holds back even Created.
        var child = engine.CreateObject("child", parent.Transform);
        var probe = child.AddComponent(new Probe());
        engine.RunFrame(Frame60);
        Assert.Empty(probe.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        engine.RunFrame(Frame60);
        // Switching off and on between frames runs Disabled and Enabled again, but neither Created
        // nor FirstFrame. That leaves two Enabled, one Disabled, and a Frame for each of the two
        // frames run while active.
        parent.SetActive(false);
        parent.SetActive(true);
        engine.RunFrame(Frame60);
        Assert.Equal(1, probe.Journal.Count(j => j == "p.Created"));
        Assert.Equal(1, probe.Journal.Count(j => j == "p.FirstFrame"));
        Assert.Equal(2, probe.Journal.Count(j => j == "p.Enabled"));
        Assert.Equal(1, probe.Journal.Count(j => j == "p.Disabled"));
        Assert.Equal(2, probe.Journal.Count(j => j == "p.Frame"));
    }

    [Fact]
    public void Disabled_component_stops_getting_frames_and_its_routines_stop()
    {
        using var engine = new Engine();
        var probe = engine.CreateObject("o").AddComponent(new Probe());
        var ticks = 0;
        // The routine yields before it ticks, so a tick shows that it was resumed. The single
        // frame before disabling gives one tick, and the two frames after it must add none.
        probe.StartRoutine(Counter(() => ticks++));
        engine.RunFrame(Frame60);
        probe.enabled = false;
        engine.RunFrame(Frame60);
        engine.RunFrame(Frame60);
        Assert.Equal(1, probe.Journal.Count(j => j == "p.Frame"));
        Assert.Equal(1, ticks);
    }

    /// <summary>
    /// Never ends by itself, so a tick count that stands still means the engine has stopped
    /// resuming it.
    /// </summary>
    private static IEnumerator<object?> Counter(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Fact]
    public void Template_wires_fields_before_creation_hooks_and_copies_are_independent()
    {
        using var engine = new Engine();
        var seen = new List<string>();
        // Creation hooks are held back until the builder has returned. Otherwise Created would be
        // noted as "p.Created" in the probe's own list instead of "wired.Created" in the shared
        // one.
        var template = new ObjectTemplate("bike", e =>
        {
            var root = e.CreateObject("bike");
            var wheel = e.CreateObject("wheel", root.Transform);
            var probe = root.AddComponent(new Probe());
            probe.Label = "wired";  // set after AddComponent, still before Created
            probe.Journal = seen;
            wheel.Transform.localPosition = new(0, 0, 1);
            return root;
        });
        var a = engine.Instantiate(template, new(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = engine.Instantiate(template);
        Assert.Equal(["wired.Created", "wired.Enabled", "wired.Created", "wired.Enabled"], seen);
        Assert.NotSame(a, b);
        // The wheel's local offset (0, 0, 1) is added to the root's (5, 0, 0). Moving this wheel
        // afterwards must leave the second copy's wheel at (0, 0, 1), as each copy comes from its
        // own run of the builder.
        Assert.Equal(new(5, 0, 1), a.FindChild("wheel")!.Transform.position);
        a.FindChild("wheel")!.Transform.localPosition = new(9, 9, 9);
        Assert.Equal(new(0, 0, 1), b.FindChild("wheel")!.Transform.position);
    }

    [Fact]
    public void Components_are_found_on_self_parents_children_root_and_scene()
    {
        using var engine = new Engine();
        var root = engine.CreateObject("root");
        var mid = engine.CreateObject("mid", root.Transform);
        var leaf = engine.CreateObject("leaf", mid.Transform);
        var atRoot = root.AddComponent(new Probe { Label = "root" });
        var atLeaf = leaf.AddComponent(new Probe { Label = "leaf" });

        // The upward search begins with the object itself, so leaf finds its own probe, while mid
        // has none and goes on to the root.
        Assert.Same(atLeaf, leaf.GetComponentInParent<Probe>());
        Assert.Same(atRoot, mid.GetComponentInParent<Probe>());
        Assert.Same(atLeaf, mid.GetComponentInChildren<Probe>());
        Assert.Same(root, leaf.Root);
        Assert.Equal(2, engine.FindAll<Probe>().Count());
        Assert.Same(leaf, engine.Find("leaf"));

        // A downward search passes over inactive objects unless asked to include them.
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Probe>());
        Assert.Same(atLeaf, mid.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void Destroying_a_single_component_is_deferred_to_the_end_of_the_frame()
    {
        using var engine = new Engine();
        var obj = engine.CreateObject("o");
        var probe = obj.AddComponent(new Probe());
        engine.RunFrame(Frame60);
        engine.Destroy(probe);
        // Still attached after Destroy, because removal waits for the end of the next frame. Only
        // the component goes then; its object lives on.
        Assert.Same(probe, obj.GetComponent<Probe>());
        engine.RunFrame(Frame60);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(probe.IsAlive);
        Assert.True(obj.IsAlive);
        Assert.Equal("p.Destroyed", probe.Journal[^1]);
    }

    [Fact]
    public void Scene_load_replaces_objects_at_the_end_of_the_frame_but_keeps_survivors()
    {
        using var engine = new Engine();
        var built = new List<string>();
        engine.Scenes.Register("a", e => { e.CreateObject("in-a"); built.Add("a"); });
        engine.Scenes.Register("b", e => { e.CreateObject("in-b"); built.Add("b"); });
        engine.LoadFirstScene("a");
        // Made after the first scene was loaded, so it would be removed along with that scene if
        // it were not marked to survive.
        var keeper = engine.CreateObject("keeper");
        engine.SurviveSceneLoads(keeper);

        engine.Scenes.LoadScene("b");
        // LoadScene only records the request, so the old scene is intact until the frame has run.
        Assert.NotNull(engine.Find("in-a"));
        engine.RunFrame(Frame60);
        Assert.Null(engine.Find("in-a"));
        Assert.NotNull(engine.Find("in-b"));
        Assert.NotNull(engine.Find("keeper"));
        Assert.Equal("b", engine.Scenes.ActiveScene);
        Assert.Equal(["a", "b"], built);
        // The swap comes at the end of the frame, so none of that frame's time counts towards the
        // new scene.
        Assert.Equal(0, engine.Clock.timeSinceLevelLoad, 5);
    }

    /// <summary>
    /// In the plain case the crate leaves debris that holds a harmless Probe, which the unload must
    /// also clear away. In the other case each destroyed piece makes another, so clearing can never
    /// finish; the engine must give up, log an error and still load the menu.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_made_by_destroy_hooks_during_a_scene_load_go_with_the_old_scene(bool debrisLeavesDebris)
    {
        using var engine = new Engine();
        engine.Scenes.Register("level", e => e.CreateObject("crate").AddComponent(new LeavesDebris { Again = debrisLeavesDebris }));
        engine.Scenes.Register("menu", e => e.CreateObject("menu"));
        engine.LoadFirstScene("level");
        engine.RunFrame(Frame60);

        engine.Scenes.LoadScene("menu");
        engine.RunFrame(Frame60);

        Assert.Equal("menu", engine.Scenes.ActiveScene);
        Assert.Contains(engine.Roots, r => r.Name == "menu");
        // After giving up, debris may remain among the roots, so an exact list is expected only in
        // the case that ends.
        if (debrisLeavesDebris)
            Assert.Contains(engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.StartsWith("Scene unload gave up", StringComparison.Ordinal));
        else
            Assert.Equal(["menu"], engine.Roots.Select(r => r.Name));
    }

    private sealed class LeavesDebris : Component
    {
        public bool Again;
        /// <summary>
        /// The explicit Component type argument gives the conditional its type, since LeavesDebris
        /// and Probe do not convert to one another.
        /// </summary>
        protected override void Destroyed() => Engine.CreateObject("debris").AddComponent<Component>(Again ? new LeavesDebris { Again = true } : new Probe());
    }

    [Fact]
    public void First_frame_hooks_see_the_time_of_the_frame_they_run_in()
    {
        using var engine = new Engine();
        // Leaves 0.05 behind as the previous frame time, so a hook that read an outdated value
        // would be noticed.
        engine.RunFrame(0.05f);
        var seen = new List<float>();
        engine.CreateObject("o").AddComponent(new ReadsTime(seen));
        engine.Clock.timeScale = 0.5f;
        engine.RunFrame(0.02f);
        // Both FirstFrame and Frame must see the scaled time of their own frame: 0.02 × 0.5 =
        // 0.01.
        Assert.Equal([0.01f, 0.01f], seen);
    }

    private sealed class ReadsTime(List<float> seen) : Component
    {
        private bool _once;
        protected override void FirstFrame() => seen.Add(Time.deltaTime);
        protected override void Frame()
        {
            if (_once) return;
            _once = true;
            seen.Add(Time.deltaTime);
        }
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("")]
    [InlineData(null)]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one(string? name)
    {
        using var engine = new Engine();
        engine.Scenes.Register("a", e => e.CreateObject("in-a"));
        engine.LoadFirstScene("a");
        engine.Scenes.LoadScene(name!);
        // Loads are carried out at the end of a frame, so without this call the scene would still
        // be "a" whether or not the request had been refused.
        engine.RunFrame(Frame60);
        Assert.Equal("a", engine.Scenes.ActiveScene);
        Assert.Contains(engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.Contains($"'{name}' does not exist", StringComparison.Ordinal));
    }

    /// <summary>
    /// Created and Enabled run at once inside AddComponent, even in the middle of a frame. The rest
    /// of that frame passes the newcomer by, AfterFrame included, and FirstFrame opens its next
    /// one.
    /// </summary>
    [Fact]
    public void Object_created_in_a_frame_hook_starts_next_frame_and_runs_no_frame_hook_before()
    {
        using var engine = new Engine();
        Probe? late = null;
        var spawner = engine.CreateObject("spawner").AddComponent(new Spawner(() =>
        {
            late = engine.CreateObject("late").AddComponent(new Probe { Label = "late" });
        }));
        engine.RunFrame(Frame60);
        Assert.NotNull(late);
        Assert.Equal(["late.Created", "late.Enabled"], late!.Journal);
        engine.RunFrame(Frame60);
        Assert.Equal(["late.Created", "late.Enabled", "late.FirstFrame", "late.PhysicsStep", "late.Frame", "late.AfterFrame"], late.Journal);
        _ = spawner;
    }

    private sealed class Spawner(Action spawn) : Component
    {
        private bool _done;
        protected override void Frame()
        {
            if (_done) return;
            // Set before spawning, so that the second frame does not make another object and
            // replace the one under test.
            _done = true;
            spawn();
        }
    }

    [Theory]
    [InlineData("object", false)]
    [InlineData("object", true)]
    [InlineData("root", false)]
    [InlineData("root", true)]
    [InlineData("component", false)]
    [InlineData("component", true)]
    public void Something_destroyed_in_its_creation_hook_never_starts(string what, bool bySceneLoad)
    {
        // A second copy of a survivor that arrives with a reloaded scene removes itself this way:
        // nothing of it may run its start-up in the frame before the destroy is carried out.
        using var engine = new Engine();
        var template = new ObjectTemplate("copy", e =>
        {
            var root = e.CreateObject("root");
            var obj = e.CreateObject("obj", root.Transform);
            obj.AddComponent(new Probe { Label = "sibling" });
            obj.AddComponent(new DestroysItself { What = what });
            return root;
        });
        engine.Scenes.Register("empty", _ => { });
        engine.Scenes.Register("level", e => e.Instantiate(template));
        engine.LoadFirstScene("empty");
        // A scene load builds the copy at the end of this frame, after the frame hooks, whereas
        // Instantiate builds it straight away. In both cases the destroy is still pending when the
        // lookups below run.
        if (bySceneLoad)
        {
            engine.Scenes.LoadScene("level");
            engine.RunFrame(Frame60);
        }
        else engine.Instantiate(template);
        // Must be looked up before the next frame, which carries out the destroy and would leave
        // nothing to find in the object and root cases.
        var obj = engine.FindAll<DestroysItself>().Single().SceneObject;
        var sibling = obj.GetComponent<Probe>()!;
        var self = obj.GetComponent<DestroysItself>()!;

        engine.RunFrame(Frame60);
        engine.RunFrame(Frame60);

        // Enabled still follows Created although the destroy was already requested, but FirstFrame
        // and Frame must not run before the end comes.
        Assert.Equal(["Created", "Enabled", "Disabled", "Destroyed"], self.Journal);
        if (what == "component")
        {
            Assert.True(obj.IsAlive);
            // Only the first three entries are compared, as the surviving sibling goes on
            // collecting frame hooks.
            Assert.Equal(["sibling.Created", "sibling.Enabled", "sibling.FirstFrame"], sibling.Journal.Take(3));
        }
        else
        {
            Assert.True(obj.IsDestroyed);
            // The sibling never asked to be destroyed, but it shares the object's fate and so must
            // not start either.
            Assert.Equal(["sibling.Created", "sibling.Enabled", "sibling.Disabled", "sibling.Destroyed"], sibling.Journal);
        }
    }

    [Theory]
    [InlineData("deactivates its object")]
    [InlineData("deactivates its parent")]
    [InlineData("disables itself")]
    public void A_component_that_switches_itself_off_in_its_creation_hook_stays_off(string how)
    {
        // A panel that hides itself on creation must not go live behind its own back.
        using var engine = new Engine();
        var parent = engine.CreateObject("panels");
        var obj = engine.CreateObject("panel", parent.Transform);
        var self = obj.AddComponent(new HidesItself { How = how });
        engine.RunFrame(Frame60);

        // Created is the only hook: since Enabled never ran, there is no Disabled to pair with it.
        Assert.Equal(["Created"], self.Journal);
        Assert.False(self.IsActiveAndEnabled);

        // Undoes exactly the switch that was used. The component then goes live as if for the
        // first time, with Enabled and FirstFrame but no second Created.
        if (how == "disables itself") self.enabled = true;
        else (how == "deactivates its object" ? obj : parent).SetActive(true);
        engine.RunFrame(Frame60);
        Assert.Equal(["Created", "Enabled", "FirstFrame", "Frame"], self.Journal);
    }

    private sealed class HidesItself : Component
    {
        /// <summary>
        /// Has to be set in the object initializer, because AddComponent on an active object runs
        /// Created, which reads it, before returning.
        /// </summary>
        public string How = "";
        public readonly List<string> Journal = [];

        protected override void Created()
        {
            Journal.Add("Created");
            if (How == "disables itself") enabled = false;
            else (How == "deactivates its object" ? SceneObject : SceneObject.Parent!).SetActive(false);
        }

        protected override void Enabled() => Journal.Add("Enabled");
        protected override void FirstFrame() => Journal.Add("FirstFrame");
        protected override void Frame() => Journal.Add("Frame");
        protected override void Disabled() => Journal.Add("Disabled");
    }

    private sealed class DestroysItself : Component
    {
        public string What = "object";
        public readonly List<string> Journal = [];

        /// <summary>
        /// Asks for destruction at the earliest point there is, before Enabled. What selects the
        /// target: this component alone, the topmost object, or otherwise the object it sits on.
        /// </summary>
        protected override void Created()
        {
            Journal.Add("Created");
            if (What == "component") Destroy(this);
            else Destroy(What == "root" ? SceneObject.Root : SceneObject);
        }

        protected override void Enabled() => Journal.Add("Enabled");
        protected override void FirstFrame() => Journal.Add("FirstFrame");
        protected override void Frame() => Journal.Add("Frame");
        protected override void Disabled() => Journal.Add("Disabled");
        protected override void Destroyed() => Journal.Add("Destroyed");
    }

    /// <summary>
    /// A loop of no length could complete without limit inside a single frame; it is expected to
    /// complete once per frame instead. Negative and NaN durations, and a negative delay, must
    /// behave like zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, -2f)]
    public void A_looping_tween_animation_of_no_length_completes_once_a_frame(float duration, float delay)
    {
        using var engine = new Engine();
        var completions = 0;
        var anim = engine.CreateObject("ui").AddComponent(new TweenAnimation { duration = duration, delay = delay, loop = true, completed = () => completions++ });
        // The first completion comes while the component is being attached, so the callback has to
        // be in the initializer. Three frames then bring the total to 4, and a looping animation
        // still counts as playing.
        Assert.Equal(1, completions);
        for (var i = 0; i < 3; i++) engine.RunFrame(Frame60);
        Assert.Equal(4, completions);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Tween_animation_restarts_from_zero()
    {
        using var engine = new Engine();
        var seen = new List<float>();
        var anim = engine.CreateObject("ui").AddComponent(new TweenAnimation { duration = 0.1f, ease = Ease.Linear, apply = seen.Add, mode = TimeMode.Real });
        // Ten frames last about 0.167 s, longer than the 0.1 s duration, so the last value applied
        // must be exactly 1 with no overshoot.
        for (var i = 0; i < 10; i++) engine.RunFrame(Frame60);
        Assert.Equal(1f, seen[^1]);
        Assert.False(anim.IsPlaying);
        anim.Restart();
        // Restart applies the starting value itself; no frame has run since the call.
        Assert.Equal(0f, seen[^1]);
        Assert.True(anim.IsPlaying);
    }
}
