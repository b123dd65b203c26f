/*
 * Turns every hook it receives into a "Label.Hook" line in Journal, so tests can compare the order
 * of calls with a plain list.
 */
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Scenes;

/// <summary>Records every hook the engine calls, in order, into a shared journal.</summary>
internal sealed class Probe : Component, ITriggerEntered
{
    /// <summary>
    /// Replaceable, so several probes can write to one list and show their order relative to each
    /// other.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "p";

    /// <summary>
    /// Reads Label when the hook runs, so a label set before a delayed Created still appears in its
    /// entry.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void Created() => Note("Created");
    protected override void Enabled() => Note("Enabled");
    protected override void FirstFrame() => Note("FirstFrame");
    protected override void Frame() => Note("Frame");
    protected override void AfterFrame() => Note("AfterFrame");
    protected override void PhysicsStep() => Note("PhysicsStep");
    public void TriggerEntered(Collider other) => Note("TriggerEntered");
    protected override void IKPass(int layer) => Note("IKPass");
    protected override void AppPaused(bool paused) => Note(paused ? "Paused" : "Resumed");
    protected override void Disabled() => Note("Disabled");
    protected override void Destroyed() => Note("Destroyed");
}
