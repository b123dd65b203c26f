/*
 * Holds the menu's palette as static colours and draws its sprites in code, so they need no image
 * files. BuildScene makes one instance per menu and gives it to MenuWidgets, through which the
 * panel builders reach the sprites.
 */
using Dirtline.Game.Session;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Menu;

/// <summary>The menu's colours and shared sprites, made once per scene build.</summary>
internal sealed class MenuStyle
{
    public static readonly Color Ink = LoadingScene.Sky;
    public static readonly Color Accent = LoadingScene.Accent;
    /// <summary>
    /// The alpha of 0.86 lets a little of what lies behind show through.
    /// </summary>
    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.86f);
    /// <summary>Backdrop of the panels that cover the 3D scene.</summary>
    public static readonly Color Backdrop = new(0.09f, 0.11f, 0.17f);
    public static readonly Color Card = new(0.16f, 0.19f, 0.27f);
    public static readonly Color Muted = new(0.65f, 0.68f, 0.75f);
    public static readonly Color Good = new(0.3f, 0.75f, 0.35f);
    public static readonly Color BarBack = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public readonly Texture Button = TextureFactory.RoundedBox("MenuButton", 96, 48, 14, Color.White);
    public readonly Texture CardShape = TextureFactory.RoundedBox("MenuCard", 96, 96, 12, Color.White);
    public readonly Texture Arrow = TextureFactory.Arrow("MenuArrow", 64, Color.White);
    public readonly Texture Coin = TextureFactory.Disc("MenuCoin", 48, new Color(1f, 0.8f, 0.15f));
    public readonly Texture Lock = LockSprite();
    /// <summary>
    /// The option shapes have their colours drawn in, unlike the white button, card, arrow and lock
    /// shapes, so a new Accent or Card colour changes them too.
    /// </summary>
    public readonly Texture OptionOn = TextureFactory.RoundedBox("OptionOn", 96, 48, 14, Accent);
    public readonly Texture OptionOff = TextureFactory.RoundedBox("OptionOff", 96, 48, 14, Card);

    /// <summary>A padlock: a shackle ring over a body.</summary>
    private static Texture LockSprite()
    {
        const int size = 64;
        var pixels = new Color[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // While drawing, y counts upward from the bottom edge: the body fills rows 4 to 33
                // and the shackle rises above it.
                var body = x is >= 12 and < 52 && y is >= 4 and < 34;
                // Adding 0.5 measures from the pixel's centre to the ring's centre at (32, 36).
                float dx = x + 0.5f - 32, dy = y + 0.5f - 36;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The lower limit on y keeps only the arch of the ring. In column 32 it covers
                // rows 48 to 54.
                var shackle = y >= 34 && r is >= 12 and < 19;
                var keyhole = x is >= 29 and < 35 && y is >= 12 and < 24;
                pixels[y * size + x] = (body && !keyhole) || shackle ? Color.White : Color.Clear;
            }
        // Texture rows run top-down: flip so the shackle is on top.
        var flipped = new Color[pixels.Length];
        // Row 54, the top of the shackle, lands in row 63 - 54 = 9.
        for (var y = 0; y < size; y++) Array.Copy(pixels, y * size, flipped, (size - 1 - y) * size, size);
        return new Texture("MenuLock", size, size, flipped) { repeat = false };
    }
}
