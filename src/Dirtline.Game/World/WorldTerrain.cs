using System.Runtime.CompilerServices;
using Dirtline.Game.Content;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>
/// The ground of the whole 3D world as a height grid: rolling land that the tracks follow, hills that rise
/// between them, each track's bed pressed flat into it, and the rivers, ditches and lakes the levels cut.
/// The grid also holds the blend mask that paints the track texture onto the ground along every track.
/// </summary>
public sealed partial class WorldTerrain
{
    /// <summary>Grid spacing in metres.</summary>
    public const float Cell = 5f;
    /// <summary>How far below the riding surface the ground under a track lies, so the two never share a plane.</summary>
    public const float BedDrop = 0.12f;
    /// <summary>Reach of a track into the land around it: flattened out to here from its edge.</summary>
    private const float FlatReach = 26f;
    private const float StampRadius = 60f;

    private readonly float[] _height;
    // Worked in floats while the grid is shaped and carved, then kept as the bytes the ground's vertex colours take.
    private readonly float[] _mask;
    private readonly byte[] _maskBytes;
    private readonly float[] _edge;
    // What the stamps left for shaping and carving only: dropped once the grid is done.
    private readonly float[] _bed;
    private readonly int[] _sample;
    private readonly short[] _level;

    public WorldTerrain(float size, IReadOnlyList<LevelLayout> levels, TerrainCharacter? character = null)
    {
        Size = size;
        Character = character ?? (levels.Count > 0 ? levels[0].terrain : TerrainCharacter.Default);
        N = (int)MathF.Round(size / Cell) + 1;
        var count = N * N;
        _height = new float[count];
        _mask = new float[count];
        _edge = new float[count];
        _bed = new float[count];
        _sample = new int[count];
        _level = new short[count];
        Array.Fill(_edge, float.MaxValue);
        Array.Fill(_level, (short)-1);
        for (var l = 0; l < levels.Count; l++) Stamp(levels[l].Track, (short)l);
        Shape();
        for (var l = 0; l < levels.Count; l++) Carve(levels[l], levels[l].Track, (short)l);
        _maskBytes = new byte[count];
        for (var k = 0; k < count; k++) _maskBytes[k] = Color32.Byte(_mask[k]);
        _mask = [];
        _bed = [];
        _sample = [];
        _level = [];
    }

    public float Size { get; }
    /// <summary>The lie of the land of the world's mode.</summary>
    public TerrainCharacter Character { get; }
    /// <summary>Vertices a side.</summary>
    public int N { get; }

    /// <summary>Bumps of the open ground away from the tracks, and the mode's dune ripples.</summary>
    private float Detail(float x, float z) =>
        0.9f * MathF.Sin(x * 0.083f - z * 0.061f) * MathF.Cos(z * 0.071f + x * 0.021f) + 0.4f * MathF.Sin(x * 0.21f + z * 0.17f)
        + Character.RippleAt(x, z);

    /// <summary>Hills between the tracks: nothing near a track, rising to tens of metres far from any.</summary>
    private float Hills(float x, float z, float edge)
    {
        // The stamped distances reach about 50 m from a track's edge; the hills are fully up by then.
        var t = Math.Clamp((edge - 20f) / 30f, 0f, 1f);
        var rise = t * t * (3f - 2f * t);
        var shape = 0.55f + 0.45f * MathF.Sin(x * 0.021f + 0.7f) * MathF.Cos(z * 0.017f + 1.1f);
        return rise * Character.Hills * shape;
    }

    public int Index(int i, int j) => Math.Clamp(j, 0, N - 1) * N + Math.Clamp(i, 0, N - 1);

    /// <summary>Height at grid vertex (<paramref name="i"/>, <paramref name="j"/>).</summary>
    public float HeightAt(int i, int j) => _height[Index(i, j)];

    /// <summary>Ground height at a point, interpolated across the grid cell.</summary>
    public float Height(float x, float z)
    {
        var fx = Math.Clamp(x / Cell, 0, N - 1.001f);
        var fz = Math.Clamp(z / Cell, 0, N - 1.001f);
        int i = (int)fx, j = (int)fz;
        float u = fx - i, v = fz - j;
        var k = j * N + i;
        var a = _height[k] + (_height[k + 1] - _height[k]) * u;
        var b = _height[k + N] + (_height[k + N + 1] - _height[k + N]) * u;
        return a + (b - a) * v;
    }

    /// <summary>The track-texture blend at a point (1 on a track, 0 on open ground).</summary>
    public float Mask(float x, float z)
    {
        var i = Math.Clamp((int)MathF.Round(x / Cell), 0, N - 1);
        var j = Math.Clamp((int)MathF.Round(z / Cell), 0, N - 1);
        return _maskBytes[j * N + i] / 255f;
    }

    /// <summary>Distance from the nearest track's edge at grid vertex nearest a point (negative on a track).</summary>
    public float EdgeDistance(float x, float z)
    {
        var i = Math.Clamp((int)MathF.Round(x / Cell), 0, N - 1);
        var j = Math.Clamp((int)MathF.Round(z / Cell), 0, N - 1);
        return _edge[j * N + i];
    }

    /// <summary>Every grid vertex near a track learns how far it is from that track's edge and how high its bed is there.</summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Stamp(LevelTrack track, short level)
    {
        var reach = (int)MathF.Ceiling(StampRadius / Cell);
        for (var s = 0; s < track.Count; s++)
        {
            var p = track[s];
            var half = track.Width(s) / 2;
            var bed = track.Bed(s);
            var tilt = track.Tilt(s);
            var right = track.Right(s);
            int ci = (int)MathF.Round(p.X / Cell), cj = (int)MathF.Round(p.Z / Cell);
            for (var j = Math.Max(0, cj - reach); j <= Math.Min(N - 1, cj + reach); j++)
            {
                var dz = j * Cell - p.Z;
                for (var i = Math.Max(0, ci - reach); i <= Math.Min(N - 1, ci + reach); i++)
                {
                    var dx = i * Cell - p.X;
                    var d = MathF.Sqrt(dx * dx + dz * dz) - half;
                    var k = j * N + i;
                    if (d >= _edge[k]) continue;
                    _edge[k] = d;
                    // A banked stretch's ground follows its tilt out to the raised edge and holds that height beyond, as a berm.
                    _bed[k] = tilt == 0 ? bed : bed + half * MathF.Abs(tilt) + Math.Clamp(dx * right.X + dz * right.Z, -half, half) * tilt;
                    _sample[k] = s;
                    _level[k] = level;
                }
            }
        }
    }

    /// <summary>Heights and the track mask from the stamped distances.</summary>
    // Runs once per scene load over hundreds of thousands of items: compiled optimised at once, not first as tier-0 code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape()
    {
        for (var j = 0; j < N; j++)
        {
            for (var i = 0; i < N; i++)
            {
                var k = j * N + i;
                float x = i * Cell, z = j * Cell;
                var edge = _edge[k];
                var open = Character.Lie(x, z) + Detail(x, z) * Math.Clamp((edge - 4f) / 20f, 0f, 1f) + Hills(x, z, edge);
                // Where a track climbs above the land or drops below it, its embankment or cutting reaches further out.
                var reach = edge >= StampRadius - 6f ? FlatReach : MathF.Min(FlatReach + 1.5f * MathF.Max(0f, MathF.Abs(_bed[k] - Character.Lie(x, z)) - 2f), StampRadius - 6f);
                if (edge >= reach) { _height[k] = open; continue; }
                var t = Math.Clamp((edge - 3f) / (reach - 3f), 0f, 1f);
                var w = 1f - t * t * (3f - 2f * t);
                _height[k] = open + (_bed[k] - BedDrop - open) * w;
                // The worn band fades out a few metres past the edge, wobbling a little so it looks ridden rather than ruled.
                var wobble = 1.2f * MathF.Sin(x * 0.19f + z * 0.23f);
                _mask[k] = Math.Clamp(1f - (edge - 1.5f + wobble) / 5f, 0f, 1f);
            }
        }
    }
}
