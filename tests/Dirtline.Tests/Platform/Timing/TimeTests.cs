/*
 * Drives an Engine by hand, one RunFrame call at a time with made-up frame lengths, so nothing
 * waits for a real clock. A test attaches a StepCounter to an object, starts routines, scheduled
 * calls or tweens whose callbacks set local variables, runs some frames and checks those
 * variables. The main question is which clock a thing follows: game time, which timeScale slows or
 * freezes, or real time, which it does not. The rest is about lifetimes: what stops when an owner
 * is stopped, deactivated or destroyed.
 */
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Tests.Platform.Timing;

public sealed class TimeTests
{
    /// <summary>
    /// A float cannot hold 1/60 exactly, so sums over many frames drift slightly; several checks
    /// below allow a frame, a step or a few decimals for that.
    /// </summary>
    private const float Frame60 = 1f / 60f;

    /// <summary>
    /// Counts physics steps and records the delta each one sees. Other tests use it merely as a
    /// component that can own routines and tweens.
    /// </summary>
    private sealed class StepCounter : Component
    {
        public int Steps;
        public List<float> StepDeltas = [];
        protected override void PhysicsStep()
        {
            Steps++;
            // Inside a physics step deltaTime must read as the fixed step, not as the length of
            // the frame.
            StepDeltas.Add(Time.deltaTime);
        }
    }

    [Theory]
    [InlineData(1f, 60, 50)]    // one second of frames is fifty 0.02 s steps
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]     // time scale 0 freezes physics
    [InlineData(2f, 30, 50)]
    public void Physics_steps_follow_scaled_game_time(float timeScale, int frames, int expectedSteps)
    {
        using var engine = new Engine();
        var counter = engine.CreateObject("c").AddComponent(new StepCounter());
        engine.Clock.timeScale = timeScale;
        for (var i = 0; i < frames; i++) engine.RunFrame(Frame60);
        // Expected steps are frames / 60 * scale / 0.02, so 30 frames at scale 2 give 1 s and 50
        // steps. One fewer is allowed, as rounding can leave the last step just short; for the
        // frozen case the range still permits only 0.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        Assert.All(counter.StepDeltas, d => Assert.Equal(Clock.FixedStep, d));
        Assert.Equal(frames * Frame60 * timeScale, engine.Clock.time, 3);
        // Real time ignores the scale.
        Assert.Equal(frames * Frame60, engine.Clock.realtimeSinceStartup, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_routines_but_not_real_time_ones()
    {
        using var engine = new Engine();
        var owner = engine.CreateObject("o").AddComponent(new StepCounter());
        var gameDone = false;
        var realDone = false;
        var scheduled = false;
        owner.StartRoutine(After(Wait.Seconds(0.5f), () => gameDone = true));
        owner.StartRoutine(After(Wait.RealSeconds(0.5f), () => realDone = true));
        owner.Schedule(0.5f, () => scheduled = true);
        engine.Clock.timeScale = 0;
        // Sixty frames are 1 s of real time, twice the wait, so only the frozen clock can be
        // holding the other two back.
        for (var i = 0; i < 60; i++) engine.RunFrame(Frame60);
        Assert.True(realDone);
        Assert.False(gameDone);
        Assert.False(scheduled);

        engine.Clock.timeScale = 1;
        // The waits still need their whole 0.5 s, since the frozen second counted for nothing.
        // That is 30 frames, plus one for rounding.
        for (var i = 0; i < 31; i++) engine.RunFrame(Frame60);
        Assert.True(gameDone);
        Assert.True(scheduled);
    }

    /// <summary>
    /// Yields the wait once; the action runs when the engine resumes the routine after it.
    /// </summary>
    private static IEnumerator<object?> After(WaitSeconds wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void Wait_resumes_on_the_frame_its_time_has_passed_counting_from_the_next_frame()
    {
        using var engine = new Engine();
        var owner = engine.CreateObject("o").AddComponent(new StepCounter());
        long resumedAt = -1;
        engine.RunFrame(Frame60);
        owner.StartRoutine(After(Wait.RealSeconds(0), () => resumedAt = engine.Clock.frameCount));
        // Even a wait of zero must not finish inside StartRoutine; it resumes on the next frame,
        // number 2.
        Assert.Equal(-1, resumedAt);
        engine.RunFrame(Frame60);
        Assert.Equal(2, resumedAt);

        resumedAt = -1;
        owner.StartRoutine(After(Wait.Seconds(0.1f), () => resumedAt = engine.Clock.frameCount));
        for (var i = 0; i < 10; i++) engine.RunFrame(Frame60);
        // Started after frame 2, the wait counts from frame 3. Six frames of 1/60 s make 0.1 s, so
        // it resumes on frame 8.
        Assert.Equal(2 + 6, resumedAt);
    }

    [Fact]
    public void Stopped_routine_and_destroyed_owner_run_nothing_more()
    {
        using var engine = new Engine();
        var obj = engine.CreateObject("o");
        var owner = obj.AddComponent(new StepCounter());
        var first = false;
        var second = false;
        var r = owner.StartRoutine(After(Wait.Seconds(0.1f), () => first = true));
        owner.Schedule(0.1f, () => second = true);
        // The routine is ended through its handle, the scheduled call only by destroying its
        // owner.
        r.Stop();
        engine.Destroy(obj);
        // Twenty frames are 0.33 s, well past both delays.
        for (var i = 0; i < 20; i++) engine.RunFrame(Frame60);
        Assert.False(first);
        Assert.False(second);
    }

    [Theory]
    [InlineData(TimeMode.Game, 0f, false)]
    [InlineData(TimeMode.Real, 0f, true)]
    [InlineData(TimeMode.Game, 1f, true)]
    public void Tween_reaches_its_end_value_in_its_own_time(TimeMode mode, float timeScale, bool expectDone)
    {
        using var engine = new Engine();
        var values = new List<float>();
        // A counter and not a flag, so that completing twice would be noticed.
        var completed = 0;
        engine.Tweens.Value(10, 0, 0.5f, values.Add, mode).OnComplete(() => completed++);
        engine.Clock.timeScale = timeScale;
        // Forty frames are 0.67 s, more than the 0.5 s the tween needs if its clock runs.
        for (var i = 0; i < 40; i++) engine.RunFrame(Frame60);
        Assert.Equal(expectDone ? 1 : 0, completed);
        if (expectDone)
        {
            // The last value must be exactly the end value, not whatever the last frame happened
            // to reach.
            Assert.Equal(0f, values[^1]);
            Assert.True(values.SequenceEqual(values.OrderByDescending(v => v)), "a linear tween from 10 to 0 only goes down");
        }
    }

    [Fact]
    public void Stopped_tween_never_completes_and_stops_updating()
    {
        using var engine = new Engine();
        var updates = 0;
        var completed = false;
        var tween = engine.Tweens.Value(0, 1, 0.2f, _ => updates++).OnComplete(() => completed = true);
        // Five frames are 0.08 s of 0.2 s, so the tween is stopped in mid-flight.
        for (var i = 0; i < 5; i++) engine.RunFrame(Frame60);
        tween.Stop();
        var seen = updates;
        for (var i = 0; i < 30; i++) engine.RunFrame(Frame60);
        Assert.False(completed);
        Assert.Equal(seen, updates);
        Assert.False(tween.IsRunning);
    }

    [Fact]
    public void Tween_owned_by_a_destroyed_object_stops_with_it()
    {
        using var engine = new Engine();
        var obj = engine.CreateObject("hud");
        var owner = obj.AddComponent(new StepCounter());
        var completed = false;
        // Started through the component and not through engine.Tweens, which ties the tween to the
        // object. Its destruction must drop the completion callback too, not bring it forward.
        owner.TweenValue(0, 1, 0.2f, _ => { }).OnComplete(() => completed = true);
        engine.Destroy(obj);
        for (var i = 0; i < 30; i++) engine.RunFrame(Frame60);
        Assert.False(completed);
    }

    /// <summary>
    /// The three live for different lengths of time. A routine needs its component enabled and its
    /// object active, a scheduled call only needs the component to exist, and a tween only needs
    /// the object, so it outlives a destroyed component.
    /// </summary>
    [Theory]
    //          what happens                routine  scheduled  tween
    [InlineData("deactivate object",        false,   true,      true)]
    [InlineData("deactivate parent",        false,   true,      true)]
    [InlineData("disable component",        false,   true,      true)]
    [InlineData("destroy component",        false,   false,     true)]
    [InlineData("destroy object",           false,   false,     false)]
    [InlineData("load scene",               false,   false,     false)]
    [InlineData("load scene, survivor",     true,    true,      true)]
    [InlineData("nothing",                  true,    true,      true)]
    public void What_stops_routines_scheduled_calls_and_tweens(string change, bool routineGoesOn, bool scheduledRuns, bool tweenCompletes)
    {
        using var engine = new Engine();
        // Loading "level" again builds a new parent, while the old one goes with its scene.
        engine.Scenes.Register("level", e => e.CreateObject("parent"));
        engine.LoadFirstScene("level");
        var parent = engine.Find("parent")!;
        var obj = engine.CreateObject("owner", parent.Transform);
        var owner = obj.AddComponent(new StepCounter());
        engine.RunFrame(Frame60);
        var ticks = 0;
        var scheduled = false;
        var completed = false;
        owner.StartRoutine(Ticker(() => ticks++));
        owner.Schedule(0.3f, () => scheduled = true);
        owner.TweenValue(0, 1, 0.3f, _ => { }, TimeMode.Real).OnComplete(() => completed = true);
        engine.RunFrame(Frame60);
        // A baseline: the routine is known to be running before the change is made.
        Assert.Equal(1, ticks);

        switch (change)
        {
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": owner.enabled = false; break;
            case "destroy component": engine.Destroy(owner); break;
            case "destroy object": engine.Destroy(obj); break;
            case "load scene": engine.Scenes.LoadScene("level"); break;
            // The object must be marked before the load, or it would go with the scene.
            case "load scene, survivor": engine.SurviveSceneLoads(obj); engine.Scenes.LoadScene("level"); break;
        }
        // Thirty frames are 0.5 s, enough for the 0.3 s call and tween to finish if they are still
        // alive.
        for (var i = 0; i < 30; i++) engine.RunFrame(Frame60);

        // There was 1 tick before the change. A living routine adds about 30; a stopped one may
        // add one at most.
        Assert.Equal(routineGoesOn, ticks > 2);
        Assert.Equal(scheduledRuns, scheduled);
        Assert.Equal(tweenCompletes, completed);
    }

    /// <summary>
    /// Never ends by itself, so only the engine can stop it. Yielding before the tick gives one
    /// tick for each resume.
    /// </summary>
    private static IEnumerator<object?> Ticker(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    [Theory]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("destroyed component")]
    public void A_routine_is_not_started_for_an_owner_that_cannot_run_it(string owner)
    {
        // Deactivation stops an owner's routines; one started while it is inactive would otherwise run on unseen.
        using var engine = new Engine();
        var parent = engine.CreateObject("parent");
        var obj = engine.CreateObject("owner", parent.Transform);
        var counter = obj.AddComponent(new StepCounter());
        engine.RunFrame(Frame60);
        if (owner == "inactive object") obj.SetActive(false);
        if (owner == "inactive parent") parent.SetActive(false);
        if (owner == "destroyed component") { engine.Destroy(counter); engine.RunFrame(Frame60); }
        var ran = 0;

        // A refused start still returns a handle, one that is not running, so callers need no null
        // check.
        var routine = counter.StartRoutine(Ticker(() => ran++));
        for (var i = 0; i < 5; i++) engine.RunFrame(Frame60);

        Assert.False(routine.IsRunning);
        Assert.Equal(0, ran);
        Assert.Contains(engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text == $"Routine not started: StepCounter on owner is {(owner == "destroyed component" ? "destroyed" : "inactive")}.");
        if (owner != "destroyed component")
        {
            // Activating the owner later must not revive the refused routine.
            obj.SetActive(true);
            parent.SetActive(true);
            engine.RunFrame(Frame60);
            Assert.Equal(0, ran);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_tween_or_wait_of_no_real_length_ends_at_once_with_a_message(float seconds)
    {
        // A duration read from broken content must not leave a countdown stuck or feed NaN to the screen.
        using var engine = new Engine();
        var owner = engine.CreateObject("o").AddComponent(new StepCounter());
        var values = new List<float>();
        var completed = false;
        var resumed = false;
        engine.Tweens.Value(10, 0, seconds, values.Add).OnComplete(() => completed = true);
        owner.StartRoutine(After(new WaitSeconds(seconds, TimeMode.Real), () => resumed = true));

        // One frame has to be enough for both, even for an infinite length.
        engine.RunFrame(Frame60);

        Assert.True(completed);
        Assert.True(resumed);
        // The setter is called once, with the end value, so no NaN from dividing by the length
        // gets through.
        Assert.Equal([0f], values);
        // One message comes from the tween and one from the wait, each naming the bad length.
        Assert.Equal(2, engine.Log.Lines.Count(l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.Contains($"{seconds} s", StringComparison.Ordinal)));
    }

    [Fact]
    public void Long_frames_are_cut_so_a_stall_runs_a_bounded_number_of_steps()
    {
        using var engine = new Engine();
        var counter = engine.CreateObject("c").AddComponent(new StepCounter());
        engine.RunFrame(0.001f);
        // Drops any step from the short first frame, so only the stall is counted.
        counter.Steps = 0;
        engine.RunFrame(5f);
        // Uncut, 5 s would take 250 steps of 0.02 s. The 16 or 17 allowed here amount to about a
        // third of a second of game time.
        Assert.InRange(counter.Steps, 16, 17);
        // Only game time is cut; the real clock still counts the whole stall.
        Assert.Equal(5f + 0.001f, engine.Clock.realtimeSinceStartup, 4);
    }
}
