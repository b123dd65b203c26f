using Dirtline.Platform.Input;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// Frames as a host fed them to the engine: each frame's real duration and its input, the input written as
/// the change from the frame before (<see cref="InputFrameCodec"/>). Appending allocates only when the
/// buffer grows.
/// </summary>
public sealed class FrameTape
{
    /// <summary>Room for about ten minutes of frames before the buffer first grows.</summary>
    private readonly MemoryStream _data = new(256 * 1024);
    private readonly BinaryWriter _writer;
    private readonly InputFrame _last = new();

    public FrameTape() => _writer = new BinaryWriter(_data);

    /// <summary>A tape read back from its bytes (<see cref="ToArray"/>) and its frame count.</summary>
    public FrameTape(byte[] data, int frames)
        : this()
    {
        _data.Write(data);
        Frames = frames;
    }

    public int Frames { get; private set; }
    public long Bytes => _data.Length;

    public void Append(float realDeltaTime, InputFrame? input)
    {
        _writer.Write(realDeltaTime);
        InputFrameCodec.Write(_writer, input, _last);
        Frames++;
    }

    public byte[] ToArray()
    {
        _writer.Flush();
        return _data.ToArray();
    }

    /// <summary>Plays the tape from its first frame.</summary>
    public TapePlayer Play() => new(ToArray(), Frames);
}

/// <summary>
/// Hands out a tape's frames one by one: the input through <see cref="IInputSource"/>, the frame's duration
/// through <see cref="IFramePacer"/>. A tape that turns out damaged part-way ends there, with the reason kept.
/// </summary>
public sealed class TapePlayer : IInputSource, IFramePacer
{
    private readonly BinaryReader _reader;
    private readonly InputFrame _frame = new();
    private readonly int _frames;
    private int _played;

    public TapePlayer(byte[] data, int frames)
    {
        _reader = new BinaryReader(new MemoryStream(data, writable: false));
        _frames = frames;
    }

    public float CurrentFrameTime { get; private set; } = HeadlessHost.FrameTime;
    public bool Finished => _played >= _frames || Damage != null;
    public int Played => _played;
    /// <summary>Why the tape stopped early, or null.</summary>
    public string? Damage { get; private set; }

    /// <summary>The next frame's input, or null when the recording gave that frame none; an empty frame once finished.</summary>
    public InputFrame Read(long frame) => Next() ? _frame : _none;

    private readonly InputFrame _none = new();

    /// <summary>The next frame's input as recorded: null for a frame that was given none.</summary>
    public InputFrame? ReadRecorded() => Next() ? _frame : null;

    private bool Next()
    {
        if (Finished) return false;
        try
        {
            var dt = _reader.ReadSingle();
            if (float.IsNaN(dt) || dt < 0 || dt > 3600) throw new InvalidDataException($"a frame time of {dt} s");
            CurrentFrameTime = dt;
            var has = InputFrameCodec.Read(_reader, _frame);
            _played++;
            return has;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException)
        {
            Damage = $"frame {_played + 1} cannot be read ({e.Message})";
            CurrentFrameTime = 0;
            return false;
        }
    }
}
