using Dirtline.Platform.Audio;

namespace Dirtline.Game.Common;

/// <summary>
/// The sound of one kind of engine: three loops of whole firing periods (idle, off the throttle and on it),
/// each made at a base firing frequency. A loop played at pitch p fires p times as often, so setting each
/// source's pitch to the firing frequency of the revs over its loop's base puts the fundamental exactly
/// where the engine fires, while the loops keep their own harmonics and load.
/// </summary>
public sealed record EngineVoice(EngineClass Class, AudioClip Idle, float IdleHz, AudioClip OffLoad, AudioClip OnLoad, float LoadHz)
{
    /// <summary>Pitch of the idle loop at <paramref name="rpm"/>.</summary>
    public float IdlePitch(float rpm) => Class.FiringHz(rpm) / IdleHz;

    /// <summary>Pitch of the on- and off-throttle loops at <paramref name="rpm"/>.</summary>
    public float LoadPitch(float rpm) => Class.FiringHz(rpm) / LoadHz;
}
