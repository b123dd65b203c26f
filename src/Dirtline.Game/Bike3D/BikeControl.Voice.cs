using Dirtline.Game.Common;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>The engine's loops and their base firing frequencies, from the bike's engine class; set by the template.</summary>
    public EngineVoice? engineVoice;

    /// <summary>
    /// Every engine loop is pitched so that it fires as the engine does at its revs (never below idle: a
    /// bike at rest still ticks over), in every gear and in neutral, so the three loops share one fundamental.
    /// Without a voice the loops take <see cref="Pitch"/>.
    /// </summary>
    private void TuneEngineVoice()
    {
        var sounds = bikeSounds;
        if (engineVoice is not { } voice)
        {
            sounds.HighEngine.pitch = Pitch;
            sounds.LowEngine.pitch = Pitch;
            return;
        }
        var revs = EngineSoundRpm;
        sounds.IdleEngine.pitch = voice.IdlePitch(revs);
        sounds.LowEngine.pitch = voice.LoadPitch(revs);
        sounds.HighEngine.pitch = voice.LoadPitch(revs);
    }

    /// <summary>The revs the engine sound fires at: <see cref="motorRPM"/>, but at least the idle speed.</summary>
    public float EngineSoundRpm => MathF.Max(motorRPM, bikeSetting.idleRPM);

    /// <summary>How much of the engine's sound is the on-throttle loop while it pulls: half, and the rest by the throttle opening.</summary>
    private float LoadShare() => Scalar.Lerp(0.5f, 1f, Math.Clamp(accel, 0f, 1f));
}
