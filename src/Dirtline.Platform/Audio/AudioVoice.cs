namespace Dirtline.Platform.Audio;

/// <summary>One clip sounding on a source: the main clip or a one-shot. The audio device follows these.</summary>
public sealed class AudioVoice
{
    /// <summary>Made by a source, which starts it with <see cref="Restart"/>.</summary>
    internal AudioVoice() => Clip = null!;

    public AudioClip Clip { get; private set; }
    public bool Loop { get; private set; }
    public float VolumeScale { get; private set; }
    /// <summary>
    /// Bumped each time the voice is started again for a new play (sources reuse their voices, so that
    /// playing a sound allocates nothing): the device restarts its sound when this changes.
    /// </summary>
    public int Plays { get; private set; }
    /// <summary>Seconds into the clip (wraps round when looping).</summary>
    public float Time { get; internal set; }
    public bool Finished { get; internal set; }

    internal void Restart(AudioClip clip, bool loop, float volumeScale)
    {
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        Time = 0;
        Finished = false;
        Plays++;
    }

    internal void Advance(float seconds)
    {
        var length = Clip.length;
        if (length <= 0)
        {
            Finished = !Loop;
            return;
        }
        Time += seconds;
        if (Time < length) return;
        if (Loop) Time %= length;
        else Finished = true;
    }
}
