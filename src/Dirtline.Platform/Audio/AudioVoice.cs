namespace Dirtline.Platform.Audio;

/// <summary>One clip sounding on a source: the main clip or a one-shot. The audio device follows these.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, bool loop, float volumeScale)
    {
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float VolumeScale { get; }
    /// <summary>Seconds into the clip (wraps round when looping).</summary>
    public float Time { get; internal set; }
    public bool Finished { get; internal set; }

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
