using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>
/// A level's track line seen from above, drawn once into a small square texture, north (+z) up: the line on a clear
/// ground, with its checkpoints and finish marked if asked (or a stunt track's side view, <see cref="Profile"/>). <see cref="ToPicture"/> places any world point on it, so
/// a dot can follow the bike over the picture.
/// </summary>
public sealed class TrackPicture
{
    /// <summary>Colours of the line, its outline, the checkpoints and the finish's chequer.</summary>
    public static readonly Color Line = new(0.97f, 0.97f, 0.95f), Outline = new(0.08f, 0.09f, 0.12f),
        Checkpoint = new(0.98f, 0.62f, 0.18f), Start = new(0.35f, 0.85f, 0.35f);

    private readonly Vector2 _centre;
    private readonly float _scale;

    public Texture Texture { get; }
    public int Size { get; }

    private TrackPicture(Texture texture, int size, Vector2 centre, float scale)
    {
        Texture = texture;
        Size = size;
        _centre = centre;
        _scale = scale;
    }

    /// <summary>Where <paramref name="world"/> lies on the picture, in pixels from its centre, y up.</summary>
    public Vector2 ToPicture(Vector3 world) => new((world.X - _centre.X) * _scale, (world.Z - _centre.Y) * _scale);

    /// <summary>
    /// Draws <paramref name="layout"/>'s track from its start to its finish into a <paramref name="size"/> pixel
    /// square, a line <paramref name="width"/> pixels wide; with <paramref name="markers"/>, the start, the
    /// checkpoints and the finish as dots.
    /// </summary>
    public static TrackPicture Draw(string name, LevelLayout layout, int size, float width, bool markers)
    {
        var track = layout.Track;
        var end = layout.FinishAt > 0 ? track.IndexAt(layout.FinishAt) : track.Count - 1;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (var i = 0; i <= end; i++)
        {
            var p = track[i];
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        var margin = width + (markers ? 5f : 2f);
        var scale = (size - 2 * margin) / MathF.Max(1f, MathF.Max(maxX - minX, maxZ - minZ));
        var picture = new TrackPicture(null!, size, new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), scale);
        var canvas = new Canvas(size, size);
        // The outline first, then the line over it, so the line reads on any ground and where it crosses itself.
        for (var pass = 0; pass < 2; pass++)
        {
            var colour = pass == 0 ? Outline : Line;
            var radius = pass == 0 ? width / 2 + 1.2f : width / 2;
            var a = canvas.Pixel(picture.ToPicture(track[0]));
            for (var i = 1; i <= end; i++)
            {
                var b = canvas.Pixel(picture.ToPicture(track[i]));
                if (Vector2.DistanceSquared(a, b) < 0.25f && i < end) continue;
                canvas.Segment(a, b, radius, colour);
                a = b;
            }
        }
        if (markers)
        {
            var dot = width / 2 + 2.5f;
            canvas.Dot(canvas.Pixel(picture.ToPicture(track[0])), dot, Start);
            foreach (var t in layout.triggers)
                if (t.Tag == LevelTrigger.Checkpoint)
                    canvas.Dot(canvas.Pixel(picture.ToPicture(track[track.IndexAt(t.At)])), dot, Checkpoint);
            canvas.Chequer(canvas.Pixel(picture.ToPicture(track[end])), dot + 1f);
        }
        return new TrackPicture(canvas.ToTexture(name), size, picture._centre, scale);
    }

    private static Color Unpack(uint c) => new((c & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, ((c >> 16) & 0xFF) / 255f, (c >> 24) / 255f);

    /// <summary>A square of pixels to draw on, clear to begin with; shapes are blended in with soft edges.</summary>
    /// <summary>
    /// A side view of ground runs (x along, y up) into a <paramref name="w"/> by <paramref name="h"/> texture, heights
    /// drawn up to <paramref name="exaggerate"/> times their scale so a long, low track still shows its ramps and gaps.
    /// </summary>
    public static Texture Profile(string name, IReadOnlyList<Vector2[]> runs, int w, int h, float width, float exaggerate = 8f)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var run in runs)
            foreach (var p in run)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        var canvas = new Canvas(w, h);
        if (runs.Count == 0) return canvas.ToTexture(name);
        var margin = width + 2f;
        var sx = (w - 2 * margin) / MathF.Max(1f, maxX - minX);
        var sy = MathF.Min(sx * exaggerate, (h - 2 * margin) / MathF.Max(1f, maxY - minY));
        var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
        for (var pass = 0; pass < 2; pass++)
            foreach (var run in runs)
                for (var i = 1; i < run.Length; i++)
                    canvas.Segment(canvas.Pixel((run[i - 1] - centre) * new Vector2(sx, sy)), canvas.Pixel((run[i] - centre) * new Vector2(sx, sy)),
                        pass == 0 ? width / 2 + 1.2f : width / 2, pass == 0 ? Outline : Line);
        return canvas.ToTexture(name);
    }

    private sealed class Canvas(int w, int h)
    {
        public readonly Color[] Pixels = new Color[w * h];

        /// <summary>The picture as a texture, kept packed (four bytes a pixel, a quarter of its colours) for the texture to read when it is uploaded.</summary>
        public Texture ToTexture(string name)
        {
            var packed = Packed();
            return new Texture(name, w, h, (x, y) => Unpack(packed[y * w + x])) { repeat = false };
        }

        public uint[] Packed()
        {
            static uint Byte(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
            var packed = new uint[Pixels.Length];
            for (var i = 0; i < Pixels.Length; i++)
            {
                var c = Pixels[i];
                packed[i] = Byte(c.r) | Byte(c.g) << 8 | Byte(c.b) << 16 | Byte(c.a) << 24;
            }
            return packed;
        }

        /// <summary>Picture coordinates (from the centre, y up) as pixel coordinates (from the top left, y down).</summary>
        public Vector2 Pixel(Vector2 p) => new(w / 2f + p.X, h / 2f - p.Y);

        public void Segment(Vector2 a, Vector2 b, float radius, Color colour)
        {
            var ab = b - a;
            var len2 = MathF.Max(1e-6f, ab.LengthSquared());
            Fill(Vector2.Min(a, b) - new Vector2(radius + 1), Vector2.Max(a, b) + new Vector2(radius + 1), colour, p =>
            {
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                return radius + 0.5f - Vector2.Distance(p, a + ab * t);
            });
        }

        public void Dot(Vector2 c, float radius, Color colour)
        {
            Fill(c - new Vector2(radius + 2), c + new Vector2(radius + 2), Outline, p => radius + 1.5f - Vector2.Distance(p, c));
            Fill(c - new Vector2(radius + 1), c + new Vector2(radius + 1), colour, p => radius + 0.5f - Vector2.Distance(p, c));
        }

        /// <summary>The finish: a square of black and white checks.</summary>
        public void Chequer(Vector2 c, float half)
        {
            Fill(c - new Vector2(half + 1), c + new Vector2(half + 1), Outline, _ => 1f);
            var cell = MathF.Max(1.5f, half / 2);
            for (var y = (int)(c.Y - half); y < c.Y + half; y++)
                for (var x = (int)(c.X - half); x < c.X + half; x++)
                {
                    var white = ((int)MathF.Floor((x - c.X) / cell) + (int)MathF.Floor((y - c.Y) / cell)) % 2 == 0;
                    Blend(x, y, white ? Color.White : Outline, 1f);
                }
        }

        /// <summary>Blends <paramref name="colour"/> over the box, each pixel by <paramref name="cover"/> of its centre (clamped to 0..1).</summary>
        private void Fill(Vector2 min, Vector2 max, Color colour, Func<Vector2, float> cover)
        {
            for (var y = Math.Max(0, (int)min.Y); y <= Math.Min(h - 1, (int)max.Y); y++)
                for (var x = Math.Max(0, (int)min.X); x <= Math.Min(w - 1, (int)max.X); x++)
                    Blend(x, y, colour, Math.Clamp(cover(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f));
        }

        private void Blend(int x, int y, Color colour, float alpha)
        {
            if (alpha <= 0 || (uint)x >= (uint)w || (uint)y >= (uint)h) return;
            ref var d = ref Pixels[y * w + x];
            var outA = alpha + d.a * (1 - alpha);
            if (outA <= 0) return;
            d = new Color(
                (colour.r * alpha + d.r * d.a * (1 - alpha)) / outA,
                (colour.g * alpha + d.g * d.a * (1 - alpha)) / outA,
                (colour.b * alpha + d.b * d.a * (1 - alpha)) / outA,
                outA);
        }
    }
}
