using Dirtline.Platform.Input;
using Dirtline.Platform.Timing;

namespace Dirtline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>
    /// One frame, in the order documented in docs/architecture.md:
    /// input, first-frame hooks, physics steps, first-frame hooks of anything new, frame hooks,
    /// routines and tweens, animators and their IK pass, after-frame hooks, destroys and scene load.
    /// The host draws after this returns.
    /// </summary>
    public void RunFrame(float realDeltaTime, InputFrame? input = null)
    {
        FrameTap?.FrameStarting(realDeltaTime, input);
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0) realDeltaTime = 0;
        var frameTime = Math.Min(realDeltaTime, Clock.MaxFrameTime);
        Clock.frameCount++;
        Clock.unscaledDeltaTime = realDeltaTime;
        Clock.realtimeSinceStartup += realDeltaTime;
        var scaled = frameTime * Clock.timeScale;
        // First-frame hooks run before the physics steps and read this frame's time, not the last one's.
        Clock.deltaTime = scaled;

        // 1. Input.
        if (input != null) Input.Apply(input);

        // 2. Components made since the last frame (by the scene builder, say) start before anything else runs.
        Lifecycle.RunPendingStarts();

        // 3. Physics: as many fixed steps as the scaled frame time covers.
        _physicsAccumulator += scaled;
        Clock.deltaTime = Clock.FixedStep;
        Clock.InPhysicsStep = true;
        var physicsTimeBase = Clock.time;
        while (_physicsAccumulator >= Clock.FixedStep - 1e-6f)
        {
            _physicsAccumulator -= Clock.FixedStep;
            Lifecycle.RunPhysicsStep();
            foreach (var s in _systems) s.FixedStep(Clock.FixedStep);
            PhysicsSteps++;
            Clock.time += Clock.FixedStep;
        }
        Clock.InPhysicsStep = false;
        // Game time advances by the frame, whatever the steps covered.
        Clock.time = physicsTimeBase + scaled;
        Clock.deltaTime = scaled;

        // 4. Per-frame hooks (anything created during the physics steps starts first).
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrame();

        // 5. Timed routines and tweens.
        Routines.Advance();
        Tweens.Advance();

        // 6. Animators pose their rigs, then their IK pass (the animation system).
        foreach (var s in _systems) s.Animate(scaled);

        // 7. After-frame hooks (cameras follow what moved).
        Lifecycle.RunAfterFrame();

        // 8. Deferred destroys, then a requested scene load.
        Lifecycle.FlushDestroys();
        Scenes.ApplyPendingLoad();
        // By index: end-of-frame work may make the first UI of the run, which adds the UI system.
        for (var i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
    }
}
