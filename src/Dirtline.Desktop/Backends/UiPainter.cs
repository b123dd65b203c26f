using System.Numerics;
using System.Text;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Dirtline.Platform.UI;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>Paints the UI draw list: sprites, render-target pictures, radial fills and text in a TTF font.</summary>
public sealed unsafe class UiPainter : IDisposable
{
    // Two atlas sizes keep small and large text sharp without a distance-field shader.
    private readonly List<(int Size, Font Font)> _fonts = [];
    private readonly GpuResources _gpu;

    public UiPainter(GpuResources gpu, Log log)
    {
        _gpu = gpu;
        var path = FindFont();
        if (path == null)
        {
            log.Warn("No TTF font found under /usr/share/fonts (install fonts-dejavu-core); text uses the built-in pixel font.");
            return;
        }
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2192, 0x2190, 0x2191, 0x2193, 0x2022, 0x2026, 0x2715, 0x2605, 0x2606]).ToArray();
        byte[]? file = null;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        foreach (var size in new[] { 28, 64 })
        {
            if (file == null) break;
            var f = LoadAtlasFont(file, size, codepoints);
            if (f.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            DropGlyphImages(f);
            _fonts.Add((size, f));
        }
        if (_fonts.Count == 0) log.Warn($"Font {path} cannot be loaded; text uses the built-in pixel font.");
    }

    /// <summary>Space round each glyph in the atlas, as raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// The font's glyphs packed into one atlas, as raylib's font loading does, but with the atlas cut down to the
    /// rows the glyphs fill: the packer fills a power-of-two square from the top, and the larger size left more
    /// than half of its 1024 rows empty (2 bytes a texel, kept by the driver for the whole run).
    /// </summary>
    private static Font LoadAtlasFont(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return default;
            }
            var used = 0f;
            for (var i = 0; i < codepoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
            var rows = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + GlyphPadding);
            if (rows < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, rows));
            var font = new Font
            {
                BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding,
                Glyphs = glyphs, Recs = recs, Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    // Text is drawn from the atlas on the card; the per-glyph pictures raylib keeps beside it are never read again.
    private static void DropGlyphImages(Font f)
    {
        for (var i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    public static string? FindFont()
    {
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root)) return null;
        try
        {
            var all = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories).ToList();
            return all.FirstOrDefault(f => Path.GetFileName(f) == "DejaVuSans.ttf")
                ?? all.FirstOrDefault(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase))
                ?? all.FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private Font FontFor(float size)
    {
        if (_fonts.Count == 0) return Raylib.GetFontDefault();
        foreach (var (s, f) in _fonts)
            if (s >= size * 0.9f) return f;
        return _fonts[^1].Font;
    }

    public void Paint(ListView<UIDrawCommand> commands)
    {
        foreach (var c in commands)
        {
            // Blended with no alpha it changes no pixel, but a faded title still costs every pixel it covers.
            if (GpuResources.Byte(c.Color.a) == 0) continue;
            Paint(c);
        }
    }

    public void Paint(UIDrawCommand c)
    {
        switch (c.Kind)
        {
            case UIDrawKind.Quad: Quad(c); break;
            case UIDrawKind.Text: Text(c); break;
            default: Triangles(c); break;
        }
    }

    /// <summary>
    /// The window pixels a command may touch, with a margin for filtering and glyph padding: text is laid out as
    /// it is painted, so lines wrapped past the box's bottom or a word wider than the box are inside.
    /// </summary>
    internal UiLayer.Rect BoundsOf(UIDrawCommand c)
    {
        float x0, y0, x1, y1;
        if (c.Kind == UIDrawKind.Triangles)
        {
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var (p, _) in c.Vertices)
            {
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
            if (c.Vertices.Count == 0) return default;
        }
        else if (c.Rotation != 0)
        {
            // About the pivot, as the quad and the text are turned; text may run a font size past its box.
            var grow = c.Kind == UIDrawKind.Text ? c.FontSize : 0;
            var (s, co) = MathF.SinCos(c.Rotation * MathF.PI / 180);
            (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var k = 0; k < 4; k++)
            {
                var local = new Vector2(k % 2 == 0 ? -grow : c.Size.X + grow, k < 2 ? -grow : c.Size.Y + grow) - c.Origin;
                var p = c.Position + new Vector2(local.X * co - local.Y * s, local.X * s + local.Y * co);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        else if (c.Kind == UIDrawKind.Text)
        {
            var font = FontFor(c.FontSize);
            var size = c.FontSize;
            var spacing = size / 32f;
            Wrap(font, c.Text, size, spacing, c.Size.X, _lines);
            var lineHeight = size * 1.15f;
            var total = lineHeight * _lines.Count - (lineHeight - size);
            var row = (int)c.Alignment / 3;
            var top = c.Position.Y + row switch { 0 => 0, 1 => (c.Size.Y - total) / 2, _ => c.Size.Y - total };
            var widest = c.Size.X;
            foreach (var (start, length) in _lines) widest = MathF.Max(widest, Measure(font, c.Text.AsSpan(start, length), size, spacing));
            // A line wider than the box runs out on the side its alignment does not hold.
            var col = (int)c.Alignment % 3;
            var extra = widest - c.Size.X;
            x0 = c.Position.X - col switch { 0 => 0, 1 => extra / 2, _ => extra };
            x1 = x0 + widest;
            y0 = MathF.Min(c.Position.Y, top);
            y1 = MathF.Max(c.Position.Y + c.Size.Y, top + total);
            // Glyph quads carry padding and descenders past the measured box.
            x0 -= size * 0.25f;
            x1 += size * 0.25f;
            y0 -= size * 0.25f;
            y1 += size * 0.4f;
        }
        else
        {
            var (min, max) = c.Bounds;
            (x0, y0, x1, y1) = (min.X, min.Y, max.X, max.Y);
        }
        const float Margin = 2;
        return new UiLayer.Rect((int)MathF.Floor(x0 - Margin), (int)MathF.Floor(y0 - Margin), (int)MathF.Ceiling(x1 + Margin), (int)MathF.Ceiling(y1 + Margin));
    }

    private void Quad(UIDrawCommand c)
    {
        Texture2D tex;
        Rectangle src;
        if (c.Target != null && _gpu.TryGetTarget(c.Target, out var rt))
        {
            tex = rt.Texture;
            // Render textures are stored bottom-up.
            src = new Rectangle(c.Uv.X * tex.Width, (1 - c.Uv.Y) * tex.Height, (c.Uv.Z - c.Uv.X) * tex.Width, -(c.Uv.W - c.Uv.Y) * tex.Height);
        }
        else
        {
            tex = _gpu.Texture(c.Texture);
            if (c.Slice > 0 && c.Texture is { sliceBorder: > 0 } sliced)
            {
                Sliced(tex, sliced.sliceBorder, c);
                return;
            }
            src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, (c.Uv.Z - c.Uv.X) * tex.Width, (c.Uv.W - c.Uv.Y) * tex.Height);
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, GpuResources.ToRaylib(c.Color));
    }

    /// <summary>A rounded box at any size keeps round corners of one size: nine pieces, corners unstretched.</summary>
    private static void Sliced(Texture2D tex, int border, UIDrawCommand c)
    {
        Span<(Vector4 Source, Vector4 Destination)> pieces = stackalloc (Vector4, Vector4)[9];
        var corner = c.Position - c.Origin;
        var n = NineSlice.Pieces(new Vector4(corner.X, corner.Y, c.Size.X, c.Size.Y), c.Slice, new Vector2(tex.Width, tex.Height), border, pieces);
        var colour = GpuResources.ToRaylib(c.Color);
        foreach (var (s, d) in pieces[..n])
            Raylib.DrawTexturePro(tex, new Rectangle(s.X, s.Y, s.Z, s.W), new Rectangle(d.X, d.Y, d.Z, d.W), Vector2.Zero, 0, colour);
    }

    // Lines of the text being painted, as ranges of it, and its UTF-8 bytes for the font calls: reused, so
    // painting text allocates nothing.
    private readonly List<(int Start, int Length)> _lines = [];
    private byte[] _utf8 = new byte[256];

    private void Text(UIDrawCommand c)
    {
        var font = FontFor(c.FontSize);
        var size = c.FontSize;
        var spacing = size / 32f;
        var text = c.Text;
        Wrap(font, text, size, spacing, c.Size.X, _lines);
        var lineHeight = size * 1.15f;
        var total = lineHeight * _lines.Count - (lineHeight - size);
        var col = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var turned = c.Rotation != 0;
        var box = turned ? Vector2.Zero : c.Position;
        var y = box.Y + row switch { 0 => 0, 1 => (c.Size.Y - total) / 2, _ => c.Size.Y - total };
        var colour = GpuResources.ToRaylib(c.Color);
        foreach (var (start, length) in _lines)
        {
            var line = text.AsSpan(start, length);
            var w = Measure(font, line, size, spacing);
            var x = box.X + col switch { 0 => 0, 1 => (c.Size.X - w) / 2, _ => c.Size.X - w };
            fixed (byte* utf8 = Utf8(line))
            {
                // Turned lines are placed in the box's own frame and turned about the pivot with it.
                if (turned) Raylib.DrawTextPro(font, (sbyte*)utf8, c.Position, c.Origin - new Vector2(x, y), c.Rotation, size, spacing, colour);
                else Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, colour);
            }
            y += lineHeight;
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in the painter's buffer.</summary>
    private Span<byte> Utf8(ReadOnlySpan<char> text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8.AsSpan(0, n + 1);
    }

    private float Measure(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
    }

    /// <summary>
    /// Lines of the text, as ranges of it, broken at spaces where a line would run past the box (a word
    /// longer than the box gets a line of its own).
    /// </summary>
    private void Wrap(Font font, string text, float size, float spacing, float width, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        var paragraph = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraph);
            if (end < 0) end = text.Length;
            WrapParagraph(font, text, paragraph, end, size, spacing, width, lines);
            if (end == text.Length) return;
            paragraph = end + 1;
        }
    }

    private void WrapParagraph(Font font, string text, int start, int end, float size, float spacing, float width, List<(int Start, int Length)> lines)
    {
        if (width <= 0 || Measure(font, text.AsSpan(start, end - start), size, spacing) <= width)
        {
            lines.Add((start, end - start));
            return;
        }
        int lineStart = start, lineEnd = start;
        for (var word = start; ; )
        {
            var wordEnd = text.IndexOf(' ', word, end - word);
            if (wordEnd < 0) wordEnd = end;
            if (lineEnd == lineStart) (lineStart, lineEnd) = (word, wordEnd);
            else if (Measure(font, text.AsSpan(lineStart, wordEnd - lineStart), size, spacing) > width)
            {
                lines.Add((lineStart, lineEnd - lineStart));
                (lineStart, lineEnd) = (word, wordEnd);
            }
            else lineEnd = wordEnd;
            if (wordEnd == end) break;
            word = wordEnd + 1;
        }
        lines.Add((lineStart, lineEnd - lineStart));
    }

    private void Triangles(UIDrawCommand c)
    {
        var tex = _gpu.Texture(c.Texture);
        var col = GpuResources.ToRaylib(c.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Begin resets the batch's texture when the draw mode changes, so the texture comes after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        foreach (var (p, uv) in c.Vertices)
        {
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var (_, f) in _fonts) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
