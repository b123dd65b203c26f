/*
 * Turns the input half of a recorded frame into bytes and back, storing only what differs from the
 * frame before. Write and Read must walk the fields in the same order, since only the leading mask
 * tells what follows. Each side carries a running frame, FrameTape's last one and TapePlayer's
 * reused one, and both have to start as a fresh InputFrame: a reading equal to its default is not
 * written, so changing those defaults changes how existing tapes decode. Frames can therefore be
 * read only in sequence from the first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Dirtline.Platform.Input;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// Writes an <see cref="InputFrame"/> as the change from the frame before: one mask of what changed, then
/// only those readings. A still frame costs two bytes; compression takes care of the rest.
/// </summary>
public static class InputFrameCodec
{
    /// <summary>
    /// These bits are the stored format, so renumbering one makes existing tapes unreadable.
    /// PointerHeld is the whole reading and has no data after the mask; Tapped, Touches, PadTapped
    /// and Wheel mean "present this frame" rather than "changed".
    /// </summary>
    [Flags]
    private enum Part : ushort
    {
        Held = 1, Tapped = 2, Pointer = 4, PointerHeld = 8, Touches = 16, Analog = 32, PadHeld = 64,
        PadTapped = 128, PadAxes = 256, Wheel = 512, Acceleration = 1024, Screen = 2048, NoInput = 4096,
    }

    /// <summary>Writes <paramref name="frame"/> against <paramref name="last"/>, then makes <paramref name="last"/> a copy of it.</summary>
    public static void Write(BinaryWriter w, InputFrame? frame, InputFrame last)
    {
        // A frame without input leaves last as it was, and Read leaves its own frame alone too, so
        // the next change is taken from the same base on both sides.
        if (frame == null)
        {
            w.Write((ushort)Part.NoInput);
            return;
        }
        // Example: one newly held key and a moved pointer give 1 | 4 = 5; after the two mask bytes
        // come the count 1, the key and two floats, 12 bytes in total if the key's value is below
        // 128.
        Part mask = 0;
        if (!Same(frame.HeldKeys, last.HeldKeys)) mask |= Part.Held;
        if (frame.TappedKeys.Count > 0) mask |= Part.Tapped;
        if (frame.Pointer != last.Pointer) mask |= Part.Pointer;
        if (frame.PointerHeld) mask |= Part.PointerHeld;
        if (frame.ExtraTouches.Count > 0) mask |= Part.Touches;
        if (!SameAnalog(frame.AnalogAxes, last.AnalogAxes)) mask |= Part.Analog;
        if (!Same(frame.HeldPadButtons, last.HeldPadButtons)) mask |= Part.PadHeld;
        if (frame.TappedPadButtons.Count > 0) mask |= Part.PadTapped;
        if (!frame.PadAxes.AsSpan().SequenceEqual(last.PadAxes)) mask |= Part.PadAxes;
        if (frame.Wheel != 0) mask |= Part.Wheel;
        if (frame.Acceleration != last.Acceleration) mask |= Part.Acceleration;
        if (frame.ScreenSize != last.ScreenSize) mask |= Part.Screen;
        w.Write((ushort)mask);
        if ((mask & Part.Held) != 0) WriteSet(w, frame.HeldKeys);
        if ((mask & Part.Tapped) != 0) WriteSet(w, frame.TappedKeys);
        if ((mask & Part.Pointer) != 0) WriteVector(w, frame.Pointer);
        if ((mask & Part.Touches) != 0)
        {
            w.Write7BitEncodedInt(frame.ExtraTouches.Count);
            foreach (var (id, position) in frame.ExtraTouches)
            {
                w.Write(id);
                WriteVector(w, position);
            }
        }
        if ((mask & Part.Analog) != 0)
        {
            w.Write7BitEncodedInt(frame.AnalogAxes.Count);
            foreach (var (name, value) in frame.AnalogAxes)
            {
                w.Write(name);
                w.Write(value);
            }
        }
        if ((mask & Part.PadHeld) != 0) WriteSet(w, frame.HeldPadButtons);
        if ((mask & Part.PadTapped) != 0) WriteSet(w, frame.TappedPadButtons);
        if ((mask & Part.PadAxes) != 0)
            foreach (var a in frame.PadAxes) w.Write(a);
        if ((mask & Part.Wheel) != 0) w.Write(frame.Wheel);
        if ((mask & Part.Acceleration) != 0)
        {
            w.Write(frame.Acceleration.X);
            w.Write(frame.Acceleration.Y);
            w.Write(frame.Acceleration.Z);
        }
        if ((mask & Part.Screen) != 0) WriteVector(w, frame.ScreenSize);
        Remember(frame, last, mask);
    }

    /// <summary>Keeps what the next frame is compared with, copying only what changed (no enumerator is boxed).</summary>
    private static void Remember(InputFrame frame, InputFrame last, Part mask)
    {
        // Tapped sets, touches, wheel and PointerHeld are not copied because Write does not
        // compare them with last. A set or axis list whose bit is clear already equals the one in
        // last.
        if ((mask & Part.Held) != 0) CopySet(frame.HeldKeys, last.HeldKeys);
        if ((mask & Part.PadHeld) != 0) CopySet(frame.HeldPadButtons, last.HeldPadButtons);
        if ((mask & Part.Analog) != 0)
        {
            last.AnalogAxes.Clear();
            foreach (var (k, v) in frame.AnalogAxes) last.AnalogAxes[k] = v;
        }
        if ((mask & Part.PadAxes) != 0) frame.PadAxes.CopyTo(last.PadAxes, 0);
        last.Pointer = frame.Pointer;
        last.Acceleration = frame.Acceleration;
        last.ScreenSize = frame.ScreenSize;
    }

    /// <summary>
    /// With equal counts, finding each member of a in b is enough to prove the sets equal: {A, B}
    /// against {B, C} fails at A.
    /// </summary>
    private static bool Same<T>(HashSet<T> a, HashSet<T> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var k in a)
            if (!b.Contains(k)) return false;
        return true;
    }

    private static void CopySet<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var k in from) to.Add(k);
    }

    /// <summary>
    /// Reads one frame into <paramref name="frame"/>, which holds the frame before; false when the recording
    /// had no input for this frame. Throws <see cref="InvalidDataException"/> on a reading that cannot be.
    /// </summary>
    public static bool Read(BinaryReader r, InputFrame frame)
    {
        // An exception part-way leaves frame half updated and no longer a base for the next
        // change, so a caller must stop reading there, as TapePlayer does when it records Damage.
        var mask = (Part)r.ReadUInt16();
        if ((mask & Part.NoInput) != 0) return false;
        // 0x1FFF is the thirteen bits of Part set together (8192 − 1). A higher bit would announce
        // data of unknown length, after which nothing could be read in step.
        if (mask > (Part)0x1FFF) throw new InvalidDataException("unknown input fields");
        // These readings last one frame, so they are emptied before the mask is followed; held
        // keys, axes and pointer position keep their old values unless their bit is set.
        frame.TappedKeys.Clear();
        frame.TappedPadButtons.Clear();
        frame.ExtraTouches.Clear();
        frame.Wheel = 0;
        if ((mask & Part.Held) != 0) ReadSet(r, frame.HeldKeys);
        if ((mask & Part.Tapped) != 0) ReadSet(r, frame.TappedKeys);
        if ((mask & Part.Pointer) != 0) frame.Pointer = ReadVector(r);
        frame.PointerHeld = (mask & Part.PointerHeld) != 0;
        if ((mask & Part.Touches) != 0)
        {
            var n = Count(r, 64);
            for (var i = 0; i < n; i++) frame.ExtraTouches.Add((r.ReadInt32(), ReadVector(r)));
        }
        if ((mask & Part.Analog) != 0)
        {
            frame.AnalogAxes.Clear();
            var n = Count(r, 64);
            for (var i = 0; i < n; i++) frame.AnalogAxes[r.ReadString()] = Finite(r.ReadSingle());
        }
        if ((mask & Part.PadHeld) != 0) ReadSet(r, frame.HeldPadButtons);
        if ((mask & Part.PadTapped) != 0) ReadSet(r, frame.TappedPadButtons);
        // No count is stored: both sides rely on the fixed length of PadAxes, six floats or 24
        // bytes.
        if ((mask & Part.PadAxes) != 0)
            for (var i = 0; i < frame.PadAxes.Length; i++) frame.PadAxes[i] = Finite(r.ReadSingle());
        if ((mask & Part.Wheel) != 0) frame.Wheel = Finite(r.ReadSingle());
        if ((mask & Part.Acceleration) != 0) frame.Acceleration = new Vector3(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        if ((mask & Part.Screen) != 0) frame.ScreenSize = ReadVector(r);
        return true;
    }

    /// <summary>
    /// Values are compared exactly; a tolerance would drop small changes and let playback drift
    /// from the recording.
    /// </summary>
    private static bool SameAnalog(Dictionary<string, float> a, Dictionary<string, float> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var o) || o != v) return false;
        return true;
    }

    /// <summary>
    /// T has to be an enum backed by int, because the reinterpretation reads four bytes.
    /// </summary>
    private static void WriteSet<T>(BinaryWriter w, HashSet<T> set) where T : struct, Enum
    {
        w.Write7BitEncodedInt(set.Count);
        foreach (var k in set)
        {
            var key = k;
            w.Write7BitEncodedInt(Unsafe.As<T, int>(ref key));
        }
    }

    private static void ReadSet<T>(BinaryReader r, HashSet<T> set) where T : struct, Enum
    {
        set.Clear();
        var n = Count(r, 256);
        for (var i = 0; i < n; i++)
        {
            var v = r.Read7BitEncodedInt();
            var value = Unsafe.As<int, T>(ref v);
            // The reinterpretation checks nothing, so a number that no member has is refused here
            // before it enters the set.
            if (!Enum.IsDefined(value)) throw new InvalidDataException($"unknown {typeof(T).Name} {v}");
            set.Add(value);
        }
    }

    /// <summary>
    /// Checked before any loop starts, so a damaged length such as 2,000,000 fails at once. The
    /// seven-bit form can decode to a negative number, hence the lower test.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new InvalidDataException("a list longer than any input");
        return n;
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader r) => new(Finite(r.ReadSingle()), Finite(r.ReadSingle()));

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("a reading that is not a number");
}
