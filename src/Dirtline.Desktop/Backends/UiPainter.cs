using System.Numerics;
using Dirtline.Platform.Storage;
using Dirtline.Platform.UI;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>Paints the UI draw list: sprites, render-target pictures, radial fills and text in a TTF font.</summary>
public sealed class UiPainter : IDisposable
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
            log.Info("No TTF font found under /usr/share/fonts (install fonts-dejavu-core); text uses the built-in pixel font.");
            return;
        }
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2192, 0x2190, 0x2191, 0x2193, 0x2022, 0x2026, 0x2715]).ToArray();
        foreach (var size in new[] { 28, 64 })
        {
            var f = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (f.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts.Add((size, f));
        }
        if (_fonts.Count == 0) log.Info($"Font {path} cannot be loaded; text uses the built-in pixel font.");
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

    public void Paint(IReadOnlyList<UIDrawCommand> commands)
    {
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case UIDrawKind.Quad: Quad(c); break;
                case UIDrawKind.Text: Text(c); break;
                default: Triangles(c); break;
            }
        }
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
            src = new Rectangle(c.Uv.X * tex.Width, c.Uv.Y * tex.Height, (c.Uv.Z - c.Uv.X) * tex.Width, (c.Uv.W - c.Uv.Y) * tex.Height);
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y), c.Origin, c.Rotation, GpuResources.ToRaylib(c.Color));
    }

    private void Text(UIDrawCommand c)
    {
        var font = FontFor(c.FontSize);
        var size = c.FontSize;
        var spacing = size / 32f;
        var lines = Wrap(font, c.Text, size, spacing, c.Size.X);
        var lineHeight = size * 1.15f;
        var total = lineHeight * lines.Count - (lineHeight - size);
        var col = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var turned = c.Rotation != 0;
        var box = turned ? Vector2.Zero : c.Position;
        var y = box.Y + row switch { 0 => 0, 1 => (c.Size.Y - total) / 2, _ => c.Size.Y - total };
        var colour = GpuResources.ToRaylib(c.Color);
        foreach (var line in lines)
        {
            var w = Raylib.MeasureTextEx(font, line, size, spacing).X;
            var x = box.X + col switch { 0 => 0, 1 => (c.Size.X - w) / 2, _ => c.Size.X - w };
            // Turned lines are placed in the box's own frame and turned about the pivot with it.
            if (turned) Raylib.DrawTextPro(font, line, c.Position, c.Origin - new Vector2(x, y), c.Rotation, size, spacing, colour);
            else Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, colour);
            y += lineHeight;
        }
    }

    /// <summary>Lines of the text, broken at spaces where a line would run past the box.</summary>
    private static List<string> Wrap(Font font, string text, float size, float spacing, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (width <= 0 || Raylib.MeasureTextEx(font, paragraph, size, spacing).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, spacing).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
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
