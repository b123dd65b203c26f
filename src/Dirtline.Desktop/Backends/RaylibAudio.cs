using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// Plays what the engine's audio sources say: one device sound per clip, one alias of it per voice,
/// with the source's heard volume and pitch. Without a device it does nothing at all.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> _live = new(ReferenceEqualityComparer.Instance);

    public RaylibAudio(Log log)
    {
        // Without a sound server or card the native audio layer fills the terminal with its attempts;
        // look first and stay silent with one line of our own.
        if (!SoundOutputLikely())
        {
            log.Info("No audio device: the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("No audio device: the game runs silent.");
    }

    /// <summary>A PulseAudio or PipeWire server, or an ALSA card.</summary>
    internal static bool SoundOutputLikely()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            return !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool Ready { get; }

    public void Update(Engine engine)
    {
        if (!Ready || engine.FindSystem<AudioMixer>() is not { } mixer) return;
        _live.Clear();
        foreach (var source in mixer.Playing())
        {
            if (source.MainVoice is { } main) Follow(main, source);
            foreach (var shot in source.OneShots) Follow(shot, source);
        }
        foreach (var (voice, sound) in _voices.ToArray())
        {
            if (_live.Contains(voice)) continue;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            _voices.Remove(voice);
        }
    }

    private void Follow(AudioVoice voice, AudioSource source)
    {
        _live.Add(voice);
        var fresh = !_voices.TryGetValue(voice, out var sound);
        if (fresh)
        {
            sound = Raylib.LoadSoundAlias(Clip(voice.Clip));
            _voices[voice] = sound;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume * voice.VolumeScale, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(source.pitch, 0.05f, 8f));
        // A device sound does not loop by itself: a looping voice starts again when it runs out.
        if (fresh || (voice.Loop && !Raylib.IsSoundPlaying(sound))) Raylib.PlaySound(sound);
    }

    private Sound Clip(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in _voices.Values) Raylib.UnloadSoundAlias(s);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
