/*
 * Mirrors the engine's audio sources onto the raylib device by comparing, at each Update, the
 * voices that exist now with the ones already sounding. Follow marks a voice as live and starts,
 * restarts or adjusts it; Update then stops and drops the voices that no source reported. Clips
 * are converted once, by Clip into a device sound for one-off voices or by Wav into a memory image
 * for loops, and cached until Dispose. Update has to run regularly, since it also refills the
 * looping streams. The dictionaries compare by reference, so two equal-looking clips or voices
 * remain separate.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// Plays what the engine's audio sources say, at each source's heard volume and pitch: a one-off voice
/// is an alias of its clip's device sound; a looping voice is a music stream of the clip, which loops
/// without a gap. Without a device it does nothing at all.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>
    /// Source sounds for the aliases in _voices. An alias shares its source's sample data, so these
    /// stay loaded until the aliases are gone.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    // Sources reuse their voices: a voice whose play count or clip changed is a new sound.
    private readonly Dictionary<AudioVoice, (Sound Sound, int Plays)> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Voices reported by an active source in the current Update; a playing voice missing from here
    /// is stopped.
    /// </summary>
    private readonly HashSet<AudioVoice> _live = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioVoice, (Music Music, int Plays, AudioClip Clip)> _loops = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list reused for both dictionaries, so removal happens after the walk over their
    /// keys.
    /// </summary>
    private readonly List<AudioVoice> _gone = [];
    // WAV images of looping clips; a stream reads from its image while it plays, so they stay until the end.
    private readonly Dictionary<AudioClip, (nint Data, int Size)> _wavs = new(ReferenceEqualityComparer.Instance);

    public RaylibAudio(Log log)
    {
        // Without a sound server or card the native audio layer fills the terminal with its attempts;
        // look first and stay silent with one line of our own.
        if (!SoundOutputLikely())
        {
            log.Warn("No audio device: the game runs silent.");
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Warn("No audio device: the game runs silent.");
    }

    /// <summary>A PulseAudio or PipeWire server, or an ALSA card.</summary>
    internal static bool SoundOutputLikely()
    {
        // A configured server may be remote and leave no local socket or card, so the variable
        // alone is enough.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            var cards = File.ReadAllText("/proc/asound/cards");
            // The kernel file can exist and still list nothing, so its text is checked too.
            return !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A missing file or directory is an IOException as well, so a machine without this
            // path counts as having no card.
            return false;
        }
    }

    /// <summary>
    /// Stays false when the constructor returns early; Update and Dispose both stop on it, so
    /// neither calls the library without a device.
    /// </summary>
    public bool Ready { get; }

    public void Update(Engine engine)
    {
        if (!Ready || engine.FindSystem<AudioMixer>() == null) return;
        _live.Clear();
        foreach (var source in engine.FindAll<AudioSource>())
        {
            // Voices of a disabled source are not marked live, which makes the sweep below stop
            // them.
            if (!source.IsActiveAndEnabled) continue;
            if (source.MainVoice is { } main) Follow(main, source);
            foreach (var shot in source.OneShots) Follow(shot, source);
        }
        _gone.Clear();
        foreach (var voice in _voices.Keys)
            if (!_live.Contains(voice)) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            StopSound(_voices[voice].Sound);
            _voices.Remove(voice);
        }
        _gone.Clear();
        foreach (var voice in _loops.Keys)
            if (!_live.Contains(voice)) _gone.Add(voice);
        foreach (var voice in _gone)
        {
            StopMusic(_loops[voice].Music);
            _loops.Remove(voice);
        }
    }

    private static void StopSound(Sound sound)
    {
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
    }

    /// <summary>
    /// Only the stream is released; the clip's WAV image stays in _wavs for the next loop of the
    /// same clip.
    /// </summary>
    private static void StopMusic(Music music)
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
    }

    private void Follow(AudioVoice voice, AudioSource source)
    {
        _live.Add(voice);
        var volume = Math.Clamp(source.EffectiveVolume * voice.VolumeScale, 0f, 1f);
        var pitch = Math.Clamp(source.pitch, 0.05f, 8f);
        if (voice.Loop)
        {
            // A changed play count or clip drops the old stream here, and the lookup below then
            // misses and builds a new one.
            if (_loops.TryGetValue(voice, out var loop) && (loop.Plays != voice.Plays || loop.Clip != voice.Clip))
            {
                StopMusic(loop.Music);
                _loops.Remove(voice);
            }
            if (!_loops.TryGetValue(voice, out loop))
            {
                var (data, size) = Wav(voice.Clip);
                Music made;
                fixed (byte* type = ".wav\0"u8)
                    made = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
                // Music is a struct, so the flag must be set before the value is copied into the
                // dictionary.
                made.Looping = true;
                loop = (made, voice.Plays, voice.Clip);
                _loops[voice] = loop;
                Raylib.PlayMusicStream(made);
            }
            var music = loop.Music;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            // Streams are decoded in small buffers; without this call on each update the loop
            // would run dry and fall silent.
            Raylib.UpdateMusicStream(music);
            return;
        }
        // A higher or lower count means the voice was played again: the old alias is cut off and a
        // new one starts from the beginning.
        if (_voices.TryGetValue(voice, out var had) && had.Plays != voice.Plays)
        {
            StopSound(had.Sound);
            _voices.Remove(voice);
        }
        var fresh = !_voices.TryGetValue(voice, out var shot);
        if (fresh)
        {
            shot = (Raylib.LoadSoundAlias(Clip(voice.Clip)), voice.Plays);
            _voices[voice] = shot;
        }
        var sound = shot.Sound;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        // Played only when newly made, after volume and pitch are set. A finished shot keeps its
        // alias, so it isn't started again while its count stays the same.
        if (fresh) Raylib.PlaySound(sound);
    }

    /// <summary>The clip as a 16-bit mono WAV file in unmanaged memory.</summary>
    private (nint Data, int Size) Wav(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w)) return w;
        var samples = clip.pcm;
        // The header takes 44 bytes and each sample two: 1000 samples give 2044 bytes, a RIFF size
        // of 2036 and a data size of 2000.
        var size = 44 + samples.Length * 2;
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(p, size);
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        // Bytes per second, for one channel of two bytes: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], samples[i]);
        w = ((nint)p, size);
        _wavs[clip] = w;
        return w;
    }

    private Sound Clip(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        // The samples need pinning only for this call, because the library copies them into its
        // own buffer.
        fixed (short* data = clip.pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = s;
        return s;
    }

    /// <summary>
    /// Order matters: aliases go before the sounds they share data with, streams before the images
    /// they read from, and the device last.
    /// </summary>
    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in _voices.Values) Raylib.UnloadSoundAlias(s.Sound);
        foreach (var m in _loops.Values) Raylib.UnloadMusicStream(m.Music);
        foreach (var (data, _) in _wavs.Values) NativeMemory.Free((void*)data);
        _loops.Clear();
        _wavs.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
