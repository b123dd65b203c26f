using System.Numerics;

namespace Dirtline.Platform.UI;

/// <summary>
/// The nine pieces of a sliced picture: corners copied at the corner size, edges stretched along their length,
/// the middle stretched both ways. Rectangles are x, y, width, height; the source in texture pixels (y down),
/// the destination in window pixels.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Fills <paramref name="pieces"/> (room for nine) and gives how many there are; pieces of no area are left out.
    /// Borders larger than half a side are cut to half of it.
    /// </summary>
    public static int Pieces(Vector4 destination, float destinationBorder, Vector2 textureSize, float textureBorder, Span<(Vector4 Source, Vector4 Destination)> pieces)
    {
        var db = Math.Clamp(destinationBorder, 0, MathF.Min(destination.Z, destination.W) / 2);
        var tb = Math.Clamp(textureBorder, 0, MathF.Min(textureSize.X, textureSize.Y) / 2);
        Span<float> sx = [0, tb, textureSize.X - tb, textureSize.X];
        Span<float> sy = [0, tb, textureSize.Y - tb, textureSize.Y];
        Span<float> dx = [destination.X, destination.X + db, destination.X + destination.Z - db, destination.X + destination.Z];
        Span<float> dy = [destination.Y, destination.Y + db, destination.Y + destination.W - db, destination.Y + destination.W];
        var n = 0;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var d = new Vector4(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var s = new Vector4(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                if (d.Z <= 0 || d.W <= 0 || s.Z <= 0 || s.W <= 0) continue;
                pieces[n++] = (s, d);
            }
        return n;
    }
}
