using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>Mono PCM samples (−1 … 1) made in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string name { get; } = name;
    public float[] samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public float length => samples.Length / (float)frequency;
}

/// <summary>A sound emitter on an object. The host's audio device plays what its state says.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    /// <summary>The music plays at its own volume, whatever the master volume.</summary>
    public bool ignoreListenerVolume;
    /// <summary>0 = flat (2D), 1 = falls off linearly between min and max distance.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 50f;

    public bool isPlaying { get; internal set; }
    public void Play() => throw new NotImplementedException();
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
}

/// <summary>Master volume of every source that does not ignore it.</summary>
public static class AudioListener
{
    public static float volume { get; set; } = 1f;
}
