/*
 * Turns the laid-out UI into draw commands in window pixels, back to front. BuildDrawList walks
 * the elements from Layout and passes each active image or non-empty text to AddImage or AddText,
 * which take a command through Next; a radial fill goes on to AddRadial. Layout works in canvas
 * units with y up, so positions are multiplied by the element's ScaleFactor and y is subtracted
 * from the screen height. The command list and its pool are shared state, so a returned list holds
 * good only until the next call.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.UI;

public sealed partial class UISystem
{
    private readonly List<UIDrawCommand> _commands = [];
    // Commands are reused from frame to frame, so that painting the UI allocates nothing.
    private readonly List<UIDrawCommand> _pool = [];

    /// <summary>
    /// What to paint for a window of <paramref name="screen"/> pixels, back to front. The commands are the
    /// system's own and are rewritten by the next call.
    /// </summary>
    public ListView<UIDrawCommand> BuildDrawList(Vector2 screen)
    {
        _commands.Clear();
        foreach (var e in Layout(screen))
        {
            foreach (var c in e.Object.Components)
            {
                if (c is not Graphic g || !g.IsActiveAndEnabled) continue;
                var tint = Tint(g);
                var colour = new Color(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * tint.a);
                if (g is Image img) AddImage(img, colour, e, screen);
                else if (g is Text t && t.text.Length > 0) AddText(t, colour, e, screen);
            }
        }
        return new(_commands);
    }

    /// <summary>A cleared command from the pool, already in the list.</summary>
    private UIDrawCommand Next(UIDrawKind kind, Graphic source, Color colour)
    {
        // Command n of the list is item n of the pool, so the pool grows only when the list has
        // caught up with it: after a frame of 40 commands, one of 30 creates none. Adding to the
        // list by another route would break this pairing.
        if (_commands.Count == _pool.Count) _pool.Add(new UIDrawCommand());
        var cmd = _pool[_commands.Count];
        cmd.Reset();
        cmd.Kind = kind;
        cmd.Source = source;
        cmd.Color = colour;
        _commands.Add(cmd);
        return cmd;
    }

    private static Color Tint(Graphic g)
    {
        // A control without a target tints the graphics on its own object, and one with a target
        // tints just that graphic. White leaves the colour unchanged, because the tint is
        // multiplied in.
        foreach (var c in g.SceneObject.Components)
            if (c is Selectable s && (s.targetGraphic ?? g) == g) return s.CurrentTint;
        return Color.White;
    }

    private void AddImage(Image img, Color colour, Element e, Vector2 screen)
    {
        var (min, max) = (e.Frame.Min, e.Frame.Max);
        if (img.preserveAspect && img.sprite is { } sp && sp.height > 0)
        {
            var size = max - min;
            var aspect = sp.width / (float)sp.height;
            // The side that runs out first sets the size: a square picture in a 200x100 rect has
            // aspect 1 against 2, so it becomes 100x100, centred.
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var centre = (min + max) / 2;
            (min, max) = (centre - fit / 2, centre + fit / 2);
        }
        var uv = new Vector4(0, 0, 1, 1);
        if (img.filled)
        {
            var f = img.fillAmount;
            if (f <= 0) return;
            switch (img.fillMethod)
            {
                case FillMethod.Horizontal:
                    max.X = min.X + (max.X - min.X) * f;
                    uv.Z = f;
                    break;
                case FillMethod.Vertical:
                    max.Y = min.Y + (max.Y - min.Y) * f;
                    // The rect has y up but v runs down from the top, so filling from the bottom
                    // keeps the lowest part of the texture: at 0.25, v goes from 0.75 to 1.
                    uv.Y = 1 - f;
                    break;
                default:
                    AddRadial(img, colour, e, screen, min, max);
                    return;
            }
        }
        var s = e.ScaleFactor;
        var scale = Vector2.Abs(e.Frame.Scale) * s;
        var pivot = e.Frame.ToCanvas(Vector2.Zero);
        var cmd = Next(UIDrawKind.Quad, img, colour);
        cmd.Texture = img.sprite;
        cmd.Target = img.renderTarget;
        cmd.Position = new Vector2(pivot.X * s, screen.Y - pivot.Y * s);
        cmd.Size = (max - min) * scale;
        // The rect is relative to the pivot, so the pivot lies -min.X right of the left edge and
        // max.Y below the top. A 100x40 rect with a centred pivot gives (50, 20) at scale 1.
        cmd.Origin = new Vector2(-min.X, max.Y) * scale;
        // Frames turn anticlockwise and commands clockwise, hence the sign.
        cmd.Rotation = -e.Frame.Angle;
        cmd.Uv = uv;
        // A cut picture (a fill) stretches as it is; so does a turned one.
        if (img.sprite is { sliceBorder: > 0 } sliced && img.renderTarget == null && !img.filled && cmd.Rotation == 0)
            cmd.Slice = MathF.Min(sliced.sliceBorder * MathF.Min(scale.X, scale.Y), MathF.Min(cmd.Size.X, cmd.Size.Y) / 2);
    }

    private void AddRadial(Image img, Color colour, Element e, Vector2 screen, Vector2 min, Vector2 max)
    {
        var s = e.ScaleFactor;
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        var size = max - min;
        Vector2 ToScreen(Vector2 local)
        {
            var c = e.Frame.ToCanvas(local);
            return new Vector2(c.X * s, screen.Y - c.Y * s);
        }
        Vector2 Uv(Vector2 local) => new((local.X - min.X) / size.X, 1 - (local.Y - min.Y) / size.Y);
        Vector2 Rim(float degrees)
        {
            var (sn, cs) = MathF.SinCos(degrees * MathF.PI / 180f);
            var d = new Vector2(sn, cs);
            // Distance from the centre to the first side the ray meets, with 0 degrees up and
            // angles running clockwise. In a 100x40 rect at 45 degrees the choices are about 70.7
            // and 28.3, so the point is (20, 20) from the centre.
            var t = MathF.Min(d.X == 0 ? float.MaxValue : half.X / MathF.Abs(d.X), d.Y == 0 ? float.MaxValue : half.Y / MathF.Abs(d.Y));
            return centre + d * t;
        }
        // Keeps each step to 7.5 degrees at most: a half fill takes 24 steps.
        var steps = Math.Max(2, (int)MathF.Ceiling(img.fillAmount * 48));
        var cmd = Next(UIDrawKind.Triangles, img, colour);
        cmd.Texture = img.sprite;
        var prev = Rim(0);
        for (var i = 1; i <= steps; i++)
        {
            var next = Rim(360f * img.fillAmount * i / steps);
            cmd.Vertices.Add((ToScreen(centre), Uv(centre)));
            cmd.Vertices.Add((ToScreen(prev), Uv(prev)));
            cmd.Vertices.Add((ToScreen(next), Uv(next)));
            prev = next;
        }
    }

    private void AddText(Text t, Color colour, Element e, Vector2 screen)
    {
        var s = e.ScaleFactor;
        var cmd = Next(UIDrawKind.Text, t, colour);
        cmd.Text = t.text;
        // The limits apply to the size before scaling, so a size of 2 at factor 1.5 gives 6
        // pixels.
        cmd.FontSize = Math.Clamp(t.fontSize, 4, 200) * s * MathF.Abs(e.Frame.Scale.Y);
        cmd.Alignment = t.alignment;
        var angle = e.Frame.Angle % 360;
        if (MathF.Abs(angle) < 0.01f)
        {
            var a = e.Frame.ToCanvas(e.Frame.Min);
            var b = e.Frame.ToCanvas(e.Frame.Max);
            // A negative scale swaps the corners, so they are sorted again to keep the size
            // positive.
            var lo = Vector2.Min(a, b);
            var hi = Vector2.Max(a, b);
            cmd.Position = new Vector2(lo.X * s, screen.Y - hi.Y * s);
            cmd.Size = (hi - lo) * s;
        }
        else
        {
            // Turned text is laid out in its own unturned box, which then turns about the rect's pivot like a quad.
            var scale = Vector2.Abs(e.Frame.Scale) * s;
            var pivot = e.Frame.ToCanvas(Vector2.Zero);
            cmd.Position = new Vector2(pivot.X * s, screen.Y - pivot.Y * s);
            cmd.Size = (e.Frame.Max - e.Frame.Min) * scale;
            cmd.Origin = new Vector2(-e.Frame.Min.X, e.Frame.Max.Y) * scale;
            cmd.Rotation = -e.Frame.Angle;
        }
    }
}
