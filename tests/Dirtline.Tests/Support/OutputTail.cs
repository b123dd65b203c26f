using System.Text;

namespace Dirtline.Tests.Support;

/// <summary>
/// What a child process printed on one stream, as its last lines only: a game that loops printing an error
/// (gigabytes of it) must fill neither the test's memory nor its failure message. Lines longer than
/// <see cref="MaxLineChars"/> are cut.
/// </summary>
public sealed class OutputTail
{
    public const int MaxLines = 400;
    public const int MaxLineChars = 2000;

    private readonly Queue<string> _lines = new();
    private readonly StringBuilder _partial = new();
    private readonly Lock _gate = new();
    private long _dropped;

    /// <summary>Reads <paramref name="reader"/> to its end in the background.</summary>
    public OutputTail(StreamReader reader) => Done = Task.Run(() => Pump(reader));

    /// <summary>Finishes when the stream has ended.</summary>
    public Task Done { get; }

    /// <summary>The kept lines, oldest first, after a note of how many went before them.</summary>
    public string Text
    {
        get
        {
            lock (_gate)
            {
                var kept = _partial.Length > 0 ? _lines.Append(_partial.ToString()) : _lines;
                var text = string.Join('\n', kept);
                return _dropped > 0 ? $"[{_dropped} earlier lines not kept]\n{text}" : text;
            }
        }
    }

    /// <summary>The last <paramref name="count"/> lines, for a failure message.</summary>
    public string Last(int count)
    {
        var lines = Text.Split('\n');
        return string.Join('\n', lines.Skip(Math.Max(0, lines.Length - count)));
    }

    /// <summary>Waits (up to <paramref name="cap"/>) for the stream to end, then gives what was kept.</summary>
    public string Final(TimeSpan cap)
    {
        Done.Wait(cap);
        return Text;
    }

    private void Pump(StreamReader reader)
    {
        var buffer = new char[8192];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
            lock (_gate)
                for (var i = 0; i < n; i++)
                {
                    var c = buffer[i];
                    if (c == '\n') EndLine();
                    else if (_partial.Length < MaxLineChars) _partial.Append(c);
                }
    }

    private void EndLine()
    {
        _lines.Enqueue(_partial.ToString().TrimEnd('\r'));
        _partial.Clear();
        if (_lines.Count <= MaxLines) return;
        _lines.Dequeue();
        _dropped++;
    }
}
