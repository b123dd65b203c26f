using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;
using Raylib_cs;

namespace Dirtline.Desktop.Backends;

/// <summary>
/// The UI kept from frame to frame in a window-sized layer. Each frame the draw list is compared with the last
/// one, command by command: only the rectangles where something changed are cleared and painted again, and the
/// layer is laid over the 3D picture in the tiles that hold any UI. On a software rasteriser the UI's many
/// small blended quads and glyphs cost a good share of a frame; a HUD whose countdown ticks once a second now
/// repaints one text box a second.
/// </summary>
/// <remarks>
/// The layer holds premultiplied colour (blended with the alpha summed separately), so laying it over the
/// picture gives what painting the same commands straight onto it gives. Its channels are half floats: in
/// bytes the premultiplied colour of a faint shade would be rounded before it is laid over, and the picture
/// would differ from the direct one by a step here and there.
/// </remarks>
internal sealed class UiLayer : IDisposable
{
    /// <summary>What a command draws, by value (its bounds are kept beside it, out of the comparison).</summary>
    private record struct Entry(
        UIDrawKind Kind, object? Image, long ImageVersion, Platform.Rendering.Color Colour, Vector2 Position, Vector2 Size,
        Vector2 Origin, float Rotation, Vector4 Uv, float Slice, string Text, float FontSize, TextAnchor Alignment, int Shape);

    internal readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public bool Overlaps(Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public Rect Union(Rect o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
        public int Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);
    }

    /// <summary>The side of a compositing tile (px): small enough to skip most of an empty window, large enough to keep the quads few.</summary>
    private const int Tile = 32;
    /// <summary>More dirty rectangles than this are merged into their bounding box: each costs a scissor and a pass over the list.</summary>
    private const int MaxDirty = 6;

    private readonly UiPainter _painter;
    private RenderTexture2D _layer;
    private bool _hasLayer;
    private Entry[] _last = [];
    private Rect[] _lastBounds = [];
    private int _lastCount;
    private Entry[] _now = new Entry[64];
    private Rect[] _nowBounds = new Rect[64];
    private readonly List<Rect> _dirty = [];
    private bool[] _tiles = [];

    public UiLayer(UiPainter painter) => _painter = painter;

    /// <summary>Window pixels painted into the layer last frame (0 when nothing changed), for the tests and the benchmark.</summary>
    public long LastRepainted { get; private set; }

    /// <summary>Brings the layer up to date with <paramref name="commands"/> and lays it over the window.</summary>
    public void Paint(ListView<UIDrawCommand> commands, int width, int height)
    {
        var fresh = EnsureLayer(width, height);
        var count = Index(commands);
        var screen = new Rect(0, 0, width, height);
        _dirty.Clear();
        if (fresh)
        {
            for (var j = 0; j < count; j++) BoundsOf(j);
            _dirty.Add(screen);
        }
        else Diff(count, screen);

        LastRepainted = 0;
        if (_dirty.Count > 0) Repaint(count);
        Composite(count, width, height);
        (_last, _now) = (_now, _last);
        (_lastBounds, _nowBounds) = (_nowBounds, _lastBounds);
        if (_now.Length < _last.Length)
        {
            Array.Resize(ref _now, _last.Length);
            Array.Resize(ref _nowBounds, _last.Length);
        }
        _lastCount = count;
    }

    /// <summary>Forgets the layer's contents: the next frame paints everything again.</summary>
    public void Invalidate() => _lastCount = -1;

    private bool EnsureLayer(int w, int h)
    {
        var fresh = _lastCount < 0;
        if (!_hasLayer || _layer.Texture.Width != w || _layer.Texture.Height != h)
        {
            if (_hasLayer) Unload();
            _layer = LoadLayer(w, h);
            _hasLayer = true;
            _tiles = new bool[((w + Tile - 1) / Tile) * ((h + Tile - 1) / Tile)];
            fresh = true;
        }
        return fresh;
    }

    /// <summary>A colour texture of half floats with no depth buffer (the UI needs none) as a frame buffer.</summary>
    private static RenderTexture2D LoadLayer(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR16G16B16A16, 1),
                Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            // Without half floats, bytes: the picture may then differ from the direct one by a step in faint shades.
            Rlgl.UnloadTexture(target.Texture.Id);
            unsafe
            {
                target.Texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        // Cleared once to nothing; after that only dirty rectangles are.
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return target;
    }

    private Entry Describe(UIDrawCommand c)
    {
        object? image = (object?)c.Target ?? c.Texture;
        // A picture that changes under the same command (a camera's target, a texture made anew) is a change too.
        long version = c.Target?.FramesDrawn ?? c.Texture?.Version ?? 0;
        var shape = 0;
        if (c.Kind == UIDrawKind.Triangles)
        {
            var h = new HashCode();
            foreach (var (p, uv) in c.Vertices)
            {
                h.Add(p);
                h.Add(uv);
            }
            shape = h.ToHashCode() ^ c.Vertices.Count;
        }
        return new Entry(c.Kind, image, version, c.Color, c.Position, c.Size, c.Origin, c.Rotation, c.Uv, c.Slice, c.Text, c.FontSize, c.Alignment, shape);
    }

    /// <summary>
    /// The rectangles where this frame's list differs from the last: a command that changed, came or went
    /// dirties where it was and where it is. The lists are walked side by side with a short look-ahead, so a
    /// toast that comes dirties its own box and not everything drawn after it.
    /// </summary>
    private void Diff(int count, Rect screen)
    {
        int i = 0, j = 0;
        while (i < _lastCount || j < count)
        {
            if (i < _lastCount && j < count && _last[i] == _now[j])
            {
                // The same command: its bounds are the same too, worked out once.
                _nowBounds[j++] = _lastBounds[i++];
                continue;
            }
            // A command that went: this frame's command appears a little further on in the old list.
            if (j < count && Find(_last, i, _lastCount, _now[j]) is var gone and >= 0)
            {
                for (; i < gone; i++) Dirty(_lastBounds[i], screen);
                continue;
            }
            // A command that came: the old one appears a little further on in this frame's list.
            if (i < _lastCount && Find(_now, j, count, _last[i]) is var came and >= 0)
            {
                for (; j < came; j++) Dirty(BoundsOf(j), screen);
                continue;
            }
            if (i < _lastCount) Dirty(_lastBounds[i++], screen);
            if (j < count) Dirty(BoundsOf(j++), screen);
        }
    }

    private const int LookAhead = 4;

    private static int Find(Entry[] list, int from, int count, in Entry e)
    {
        for (var k = from + 1; k < Math.Min(count, from + 1 + LookAhead); k++)
            if (list[k] == e) return k;
        return -1;
    }

    private Rect BoundsOf(int j)
    {
        var b = _painter.BoundsOf(_commandsByEntry[j]);
        _nowBounds[j] = b;
        return b;
    }

    private void Dirty(Rect r, Rect screen)
    {
        r = new Rect(Math.Max(r.X0, screen.X0), Math.Max(r.Y0, screen.Y0), Math.Min(r.X1, screen.X1), Math.Min(r.Y1, screen.Y1));
        if (r.IsEmpty) return;
        // Merged with any it overlaps, again until none does: the rectangles stay apart.
        for (var k = 0; k < _dirty.Count; k++)
        {
            if (!_dirty[k].Overlaps(r)) continue;
            r = r.Union(_dirty[k]);
            _dirty.RemoveAt(k);
            k = -1;
        }
        _dirty.Add(r);
        if (_dirty.Count <= MaxDirty) return;
        var all = _dirty[0];
        foreach (var d in _dirty) all = all.Union(d);
        _dirty.Clear();
        _dirty.Add(all);
    }

    // The commands of this frame in entry order (faded-out ones left out), for the bounds and the repaint.
    private UIDrawCommand[] _commandsByEntry = new UIDrawCommand[64];

    /// <summary>This frame's entries and the commands behind them; returns how many.</summary>
    private int Index(ListView<UIDrawCommand> commands)
    {
        if (_commandsByEntry.Length < commands.Count) Array.Resize(ref _commandsByEntry, Math.Max(commands.Count, _commandsByEntry.Length * 2));
        if (_now.Length < commands.Count)
        {
            Array.Resize(ref _now, Math.Max(commands.Count, _now.Length * 2));
            Array.Resize(ref _nowBounds, _now.Length);
        }
        var n = 0;
        foreach (var c in commands)
        {
            // Blended with no alpha it changes no pixel.
            if (GpuResources.Byte(c.Color.a) == 0) continue;
            _commandsByEntry[n] = c;
            _now[n++] = Describe(c);
        }
        return n;
    }

    private void Repaint(int count)
    {
        Raylib.BeginTextureMode(_layer);
        // Colour blended as on the window; alpha summed as coverage, so the layer holds premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var r in _dirty)
        {
            Raylib.BeginScissorMode(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            for (var k = 0; k < count; k++)
            {
                // Only what reaches the rectangle is painted; the scissor cuts it to the rectangle's edge.
                if (_nowBounds[k].Overlaps(r)) _painter.Paint(_commandsByEntry[k]);
            }
            Raylib.EndScissorMode();
            LastRepainted += r.Area;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The layer laid over the window in the tiles any command touches, premultiplied.</summary>
    private void Composite(int count, int width, int height)
    {
        Array.Clear(_tiles);
        var across = (width + Tile - 1) / Tile;
        var down = (height + Tile - 1) / Tile;
        for (var k = 0; k < count; k++)
        {
            var b = _nowBounds[k];
            if (b.IsEmpty) continue;
            for (var ty = Math.Max(0, b.Y0 / Tile); ty <= Math.Min(down - 1, (b.Y1 - 1) / Tile); ty++)
                for (var tx = Math.Max(0, b.X0 / Tile); tx <= Math.Min(across - 1, (b.X1 - 1) / Tile); tx++)
                    _tiles[ty * across + tx] = true;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var tex = _layer.Texture;
        for (var ty = 0; ty < down; ty++)
        {
            // Runs of touched tiles in a row go as one quad.
            for (var tx = 0; tx < across; tx++)
            {
                if (!_tiles[ty * across + tx]) continue;
                var end = tx;
                while (end + 1 < across && _tiles[ty * across + end + 1]) end++;
                float x = tx * Tile, y = ty * Tile;
                float w = Math.Min(width, (end + 1) * Tile) - x, h = Math.Min(height, (ty + 1) * Tile) - y;
                // The layer is stored bottom-up, as every render target is.
                Raylib.DrawTexturePro(tex, new Rectangle(x, tex.Height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
                tx = end;
            }
        }
        Raylib.EndBlendMode();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private void Unload()
    {
        Rlgl.UnloadFramebuffer(_layer.Id);
        Rlgl.UnloadTexture(_layer.Texture.Id);
        _hasLayer = false;
    }

    public void Dispose()
    {
        if (_hasLayer) Unload();
    }
}
