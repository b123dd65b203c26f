using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>
/// A sound emitter on an object. It keeps time itself (real time, scaled by pitch), so that
/// <see cref="isPlaying"/> turns false when a clip ends with or without an audio device.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private readonly List<AudioVoice> _oneShots = [];
    // Voices that finished, kept for the next play: a sound started in a frame allocates nothing.
    private readonly List<AudioVoice> _spare = [];

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>The music plays at its own volume, whatever the master volume.</summary>
    public bool ignoreListenerVolume;
    /// <summary>0 = flat (2D), 1 = falls off linearly between min and max distance from the listener.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 50f;

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool isPlaying => _main is { Finished: false };
    /// <summary>Seconds into the main clip.</summary>
    public float time => _main?.Time ?? 0f;
    /// <summary>Volume after the master volume and distance, 0 … 1; the device plays at this.</summary>
    public float EffectiveVolume { get; private set; }
    public AudioVoice? MainVoice => _main is { Finished: false } ? _main : null;
    public ListView<AudioVoice> OneShots => new(_oneShots);

    protected override void Created() => AudioMixer.Of(Engine);

    protected override void Enabled()
    {
        if (playOnAwake) Play();
    }

    protected override void Disabled() => Stop();

    /// <summary>Plays <see cref="clip"/> from the start (nothing without a clip).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Release(_main);
            _main = null;
        }
        else
        {
            _main ??= Voice();
            _main.Restart(clip, loop, 1f);
        }
        AudioMixer.Of(Engine).Refresh(this);
    }

    /// <summary>Plays a clip over whatever else this source plays, once, at <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var shot = Voice();
        shot.Restart(clip, false, Math.Max(0f, volumeScale));
        _oneShots.Add(shot);
        AudioMixer.Of(Engine).Refresh(this);
    }

    public void Stop()
    {
        Release(_main);
        _main = null;
        foreach (var shot in _oneShots) Release(shot);
        _oneShots.Clear();
    }

    private AudioVoice Voice()
    {
        if (_spare.Count == 0) return new AudioVoice();
        var v = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return v;
    }

    private void Release(AudioVoice? voice)
    {
        if (voice != null) _spare.Add(voice);
    }

    internal void Advance(float realSeconds)
    {
        var step = realSeconds * Math.Max(0f, pitch);
        _main?.Advance(step);
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            _oneShots[i].Advance(step);
            if (!_oneShots[i].Finished) continue;
            Release(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    internal void UpdateVolume(Vector3? listener, float master)
    {
        var v = mute ? 0f : Math.Clamp(volume, 0f, 1f) * (ignoreListenerVolume ? 1f : master);
        if (spatialBlend > 0 && listener is { } l)
        {
            var d = Vector3.Distance(l, Transform.position);
            var fall = d <= minDistance ? 1f : d >= maxDistance ? 0f : 1f - (d - minDistance) / Math.Max(1e-3f, maxDistance - minDistance);
            v *= 1f + (fall - 1f) * Math.Clamp(spatialBlend, 0f, 1f);
        }
        EffectiveVolume = v;
    }
}
