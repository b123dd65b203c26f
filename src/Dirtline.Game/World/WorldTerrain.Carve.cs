using System.Numerics;
using Dirtline.Game.Content;

namespace Dirtline.Game.World;

public sealed partial class WorldTerrain
{
    /// <summary>Cuts a level's rivers (under its bridges), ditches (beside its ledges) and lakes into the ground.</summary>
    private void Carve(LevelLayout layout, LevelTrack track, short level)
    {
        foreach (var f in layout.features)
        {
            switch (f.Kind)
            {
                case LevelFeature.Bridge:
                    CarveRiver(FeatureShapes.River(track, f), Guard(track, f, level));
                    break;
                case LevelFeature.Lake:
                    CarveLake(FeatureShapes.Lake(track, f), Guard(track, f, level));
                    break;
                case LevelFeature.Ledge:
                    CarveDitch(track, f, level);
                    break;
            }
        }
    }

    /// <summary>
    /// Which grid vertices a cut may lower: those near this stretch of its own track or far from every
    /// track, so that a river or lake never undermines another pass of a winding course.
    /// </summary>
    private Func<int, bool> Guard(LevelTrack track, LevelFeature f, short level)
    {
        var a = track.IndexAt(f.At) - 20;
        var b = track.IndexAt(f.At + f.Length) + 20;
        return k => _edge[k] > 30f || (_level[k] == level && _sample[k] >= a && _sample[k] <= b);
    }

    private void Each(Vector2 centre, float radius, Action<int, float, float> visit)
    {
        int i0 = Math.Max(0, (int)((centre.X - radius) / Cell)), i1 = Math.Min(N - 1, (int)((centre.X + radius) / Cell) + 1);
        int j0 = Math.Max(0, (int)((centre.Y - radius) / Cell)), j1 = Math.Min(N - 1, (int)((centre.Y + radius) / Cell) + 1);
        for (var j = j0; j <= j1; j++)
            for (var i = i0; i <= i1; i++) visit(j * N + i, i * Cell, j * Cell);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private void CarveRiver(RiverShape r, Func<int, bool> may)
    {
        Each(r.Centre, r.HalfSpan + 40f, (k, x, z) =>
        {
            if (!may(k)) return;
            var d = new Vector2(x, z) - r.Centre;
            var u = MathF.Abs(Vector2.Dot(d, r.Along));
            var l = MathF.Abs(Vector2.Dot(d, new Vector2(r.Along.Y, -r.Along.X)));
            // Steep banks a couple of metres inside the deck's ends; the river runs out of sight both ways.
            var depth = (1f - SmoothStep(r.HalfLength - 6f, r.HalfLength - 1f, u)) * (1f - SmoothStep(r.HalfSpan - 20f, r.HalfSpan, l));
            if (depth <= 0) return;
            var floor = r.DeckY - r.Depth;
            var h = _height[k];
            _height[k] = MathF.Min(h, h + (floor - h) * depth);
            _mask[k] *= 1f - depth;
        });
    }

    private void CarveLake(LakeShape lake, Func<int, bool> may)
    {
        Each(lake.Centre, lake.Radius + 12f, (k, x, z) =>
        {
            if (!may(k)) return;
            var d = Vector2.Distance(new Vector2(x, z), lake.Centre);
            var depth = 1f - SmoothStep(lake.Radius - 8f, lake.Radius + 4f, d);
            if (depth <= 0) return;
            var floor = lake.WaterY - 4f;
            var h = _height[k];
            _height[k] = MathF.Min(h, h + (floor - h) * depth);
            _mask[k] *= 1f - depth;
        });
    }

    /// <summary>A ditch along one side of the track: the ground falls away a couple of metres past its edge.</summary>
    private void CarveDitch(LevelTrack track, LevelFeature f, short level)
    {
        var a = track.IndexAt(f.At);
        var b = track.IndexAt(f.At + f.Length);
        var centre = new Vector2(track[(a + b) / 2].X, track[(a + b) / 2].Z);
        Each(centre, f.Length / 2 + 60f, (k, x, z) =>
        {
            if (_level[k] != level) return;
            var s = _sample[k];
            if (s < a - 6 || s > b + 6) return;
            var p = track[s];
            var side = Vector3.Dot(new Vector3(x - p.X, 0, z - p.Z), track.Right(s)) * f.SideSign;
            if (side <= 0) return;
            var edge = _edge[k];
            var along = MathF.Min(1f, MathF.Min(s - (a - 6), (b + 6) - s) / 6f);
            var drop = SmoothStep(1.5f, 7f, edge) * along;
            if (drop <= 0) return;
            var floor = track.Bed(s) - FeatureShapes.DitchDepth;
            var h = _height[k];
            _height[k] = MathF.Min(h, h + (floor - h) * drop);
            _mask[k] *= 1f - drop;
        });
    }
}
