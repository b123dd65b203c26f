/*
 * Fills a LowPoly with the scenery of a sea, jungle or desert level between x0 and x1. Larger z
 * lies farther from the camera, so a scene is built up of horizon shapes, middle layers and props
 * close to the track. Palm, Tree and Cactus build single plants from a foot point and a height.
 * Placement comes from the Random passed in, so adding, dropping or reordering a draw changes what
 * is placed after it.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Stunt;

public static partial class StuntBackdrop
{
    /// <summary>Sea: open water to the horizon, islands with palms far out, a pier and buoys near the shore.</summary>
    private static void Sea(LowPoly look, float x0, float x1, StuntPalette p, Random r)
    {
        var water = p.Near;
        // Water from just behind the track to the horizon, in bands that darken with distance.
        for (var band = 0; band < 5; band++)
        {
            // Squaring makes the bands widen with distance and still join without gaps: their
            // edges lie at z 3, 15, 51, 111, 195 and 303.
            var z0 = 3f + band * band * 12f;
            var z1 = 3f + (band + 1) * (band + 1) * 12f;
            look.Quad(new(x0, -3f, z0), new(x0, -3f, z1), new(x1, -3f, z1), new(x1, -3f, z0), LowPoly.Shade(water, 1.05f - band * 0.07f));
        }
        // The sea under the track too, seen through the gaps.
        look.Quad(new(x0, -3f, -40f), new(x0, -3f, 3f), new(x1, -3f, 3f), new(x1, -3f, -40f), LowPoly.Shade(water, 1.1f));
        look.Ridge(Hills(x0, x1, -3f, 10f, 230f, 20f, 0.4f), -3f, 190f, p.Far);
        for (var x = x0 + Range(r, 10, 60); x < x1; x += Range(r, 60, 120))
        {
            var z = Range(r, 70, 130);
            var size = Range(r, 8, 18);
            // The base sits 0.2 under the water at −3, so no gap shows at the shore. For size 10
            // this cone spans y −3.2 to 1.3 and the leaf-coloured one −1 to 4.
            look.Cone(new Vector3(x, -3.2f, z), size, size * 0.45f, 7, p.TrackTop, Range(r, 0, 3));
            look.Cone(new Vector3(x + size * 0.2f, -3f + size * 0.2f, z), size * 0.55f, size * 0.5f, 6, p.Leaf, Range(r, 0, 3));
            Palm(look, new Vector3(x - size * 0.3f, -3f + size * 0.25f, z - 2), size * 0.35f, p);
        }
        for (var x = x0 + 4; x < x1; x += Range(r, 14, 26))
        {
            var z = Range(r, 12, 30);
            look.Cone(new Vector3(x, -3.1f, z), 0.6f, 1.6f, 5, p.Accent);
            look.Box(new Vector3(x, -2.2f, z), new Vector3(0.12f, 0.9f, 0.12f), new Color(0.95f, 0.95f, 0.95f));
        }
        // A pier on posts running along the shore, with a hut now and then.
        // A pier on posts out in the water, a stretch of it now and then, with a hut at its end.
        var pierStart = x0 + Range(r, 0, 40);
        var pierEnd = Math.Min(x1, pierStart + Range(r, 50, 90));
        for (var x = pierStart; x < pierEnd; x += 3f)
        {
            // Planks are 3 long, like the loop's step, so they butt together; the last may reach
            // up to 3 past pierEnd. A step of 3 also flips x between even and odd, which
            // alternates the shade.
            look.Box(new Vector3(x + 1.5f, 1.2f, 16f), new Vector3(3f, 0.25f, 3.4f), LowPoly.Shade(p.Wood, (int)x % 2 == 0 ? 1f : 0.9f));
            // The posts run from the water at −3 up to 1.2, the middle of the deck.
            look.Box(new Vector3(x, -0.9f, 14.4f), new Vector3(0.3f, 4.2f, 0.3f), LowPoly.Shade(p.Wood, 0.65f));
            look.Box(new Vector3(x, -0.9f, 17.6f), new Vector3(0.3f, 4.2f, 0.3f), LowPoly.Shade(p.Wood, 0.65f));
            look.Box(new Vector3(x, 1.9f, 17.6f), new Vector3(0.12f, 1.2f, 0.12f), LowPoly.Shade(p.Wood, 0.8f));
        }
        // Spans y 2.4 to 2.5, flush with the tops of the rail posts.
        look.Box(new Vector3((pierStart + pierEnd) / 2, 2.45f, 17.6f), new Vector3(pierEnd - pierStart, 0.1f, 0.1f), LowPoly.Shade(p.Wood, 0.8f));
        look.Box(new Vector3(pierEnd - 2f, 2.9f, 16f), new Vector3(4f, 3.2f, 2.6f), new Color(0.95f, 0.92f, 0.85f));
        // With no turn, a four-sided cone has its corners on the axes; 0.785, an eighth of a turn,
        // squares the roof with the hut. Its half width is then 3.2 · 0.707 = 2.26, which
        // overhangs the hut's 2 and 1.3.
        look.Cone(new Vector3(pierEnd - 2f, 4.5f, 16f), 3.2f, 1.8f, 4, p.Accent, 0.785f);
        // A lighthouse on a rock now and then.
        if (r.NextDouble() < 0.5)
        {
            var lx = x0 + Range(r, 20, 120);
            look.Cone(new Vector3(lx, -3.2f, 40f), 6f, 4f, 6, p.Stone);
            // Tower, lamp and roof stack by hand-set heights: 0.5 + 11 = 11.5, then 11.5 + 1.4 =
            // 12.9, so a change to one must move those above it. The accent band is 0.05 wider
            // than the tower, or it would be hidden inside.
            look.Prism(new Vector3(lx, 0.5f, 40f), 1.3f, 11f, 8, new Color(0.96f, 0.96f, 0.96f));
            look.Prism(new Vector3(lx, 4f, 40f), 1.35f, 1.6f, 8, p.Accent);
            look.Prism(new Vector3(lx, 11.5f, 40f), 1.0f, 1.4f, 8, new Color(1f, 0.95f, 0.6f));
            look.Cone(new Vector3(lx, 12.9f, 40f), 1.3f, 1.4f, 8, p.Accent);
        }
        for (var x = x0 + Range(r, 2, 10); x < x1; x += Range(r, 18, 34)) Palm(look, new Vector3(x, 0.7f, Range(r, 10, 16)), Range(r, 4.5f, 6.5f), p);
    }

    /// <summary>
    /// The trunk is four short prisms, each shifted sideways by 0.18 of its own height, so a palm 6
    /// high has its crown 1.08 to the side of its foot.
    /// </summary>
    private static void Palm(LowPoly look, Vector3 foot, float height, StuntPalette p)
    {
        var top = foot;
        for (var i = 0; i < 4; i++)
        {
            var next = top + new Vector3(0.18f * height / 4, height / 4, 0);
            // The extra 0.05 overlaps the next segment and covers the joint left by the sideways
            // shift.
            look.Prism(top, 0.18f, height / 4 + 0.05f, 5, LowPoly.Shade(p.Wood, 1.1f));
            top = next;
        }
        for (var k = 0; k < 5; k++)
        {
            var a = k * MathF.Tau / 5;
            var tip = top + new Vector3(MathF.Cos(a) * height * 0.4f, -height * 0.15f, MathF.Sin(a) * height * 0.25f);
            look.Tri(top + new Vector3(0, 0.15f, 0), tip, top + new Vector3(MathF.Cos(a + 0.5f) * height * 0.15f, 0.05f, 0), LowPoly.Shade(p.Leaf, 1f + 0.05f * k));
            // The other half of the frond: side point and tip trade places, so both halves wind
            // the same way.
            look.Tri(top + new Vector3(0, 0.15f, 0), top + new Vector3(MathF.Cos(a - 0.5f) * height * 0.15f, 0.05f, 0), tip, LowPoly.Shade(p.Leaf, 0.9f));
        }
    }

    /// <summary>Jungle: misty ridges, a canopy of trees with hanging vines, and stone ruins among them.</summary>
    private static void Jungle(LowPoly look, float x0, float x1, StuntPalette p, Random r)
    {
        look.Ridge(Hills(x0, x1, -8f, 42f, 170f, 14f, 1.1f), -10f, 200f, p.Far);
        look.Ridge(Hills(x0, x1, -8f, 26f, 90f, 9f, 2.6f), -10f, 110f, LowPoly.Shade(p.Far, 0.85f));
        // The floor ends at z 110 and y −10, right where the nearer ridge has its foot, so no gap
        // opens between them.
        look.Quad(new(x0, -10f, 4f), new(x0, -10f, 110f), new(x1, -10f, 110f), new(x1, -10f, 4f), LowPoly.Shade(p.Leaf, 0.7f));
        for (var x = x0 + Range(r, 0, 8); x < x1; x += Range(r, 7, 13))
        {
            var z = Range(r, 30, 60);
            Tree(look, new Vector3(x, -10f, z), Range(r, 16, 24), p, r, vines: false);
        }
        for (var x = x0 + Range(r, 0, 6); x < x1; x += Range(r, 6, 11))
            Tree(look, new Vector3(x, -8f, Range(r, 8, 16)), Range(r, 12, 17), p, r, vines: true);
        // Ruins: broken columns and a half-fallen arch now and then.
        for (var x = x0 + Range(r, 10, 40); x < x1; x += Range(r, 45, 80))
        {
            var z = Range(r, 6, 10);
            var stone = p.Stone;
            // The block spans y −8 to 0. The columns on either side are placed by their centres,
            // so a random height grows up and down alike; even the shortest have their feet at
            // −1.5, below the block's top.
            look.Box(new Vector3(x, -4f, z), new Vector3(6f, 8f, 2.5f), LowPoly.Shade(stone, 0.85f));
            look.Box(new Vector3(x - 3.5f, 1f, z), new Vector3(1.4f, Range(r, 5, 8), 1.4f), stone);
            look.Box(new Vector3(x + 3.5f, 0f, z), new Vector3(1.4f, Range(r, 3, 6), 1.4f), stone);
            // Runs from x − 4 to x + 2 with its underside at 3.3. The shortest left column reaches
            // 3.5 and so carries it, while the right column starts at x + 2.8 and tops out at 3,
            // which leaves that end hanging.
            look.Box(new Vector3(x - 1f, 3.8f, z), new Vector3(6f, 1f, 1.5f), LowPoly.Shade(stone, 1.1f));
            look.Box(new Vector3(x + 2f, -0.4f, z - 1f), new Vector3(1.2f, 1.2f, 1.2f), LowPoly.Shade(stone, 0.9f));
            look.Box(new Vector3(x - 1f, 3.8f - 0.5f, z - 0.8f), new Vector3(0.2f, 3f, 0.2f), p.Leaf);
        }
    }

    /// <summary>
    /// Parts overlap so that no gap shows: at height 20 the trunk spans 0 to 15 above the foot, the
    /// lower cone 11.6 to 16 and the upper one 14 to 20.
    /// </summary>
    private static void Tree(LowPoly look, Vector3 foot, float height, StuntPalette p, Random r, bool vines)
    {
        look.Prism(foot, height * 0.04f, height * 0.75f, 5, LowPoly.Shade(p.Wood, 0.9f));
        var crown = foot + new Vector3(0, height * 0.7f, 0);
        var leaf = LowPoly.Shade(p.Leaf, Range(r, 0.85f, 1.15f));
        look.Cone(crown - new Vector3(0, height * 0.12f, 0), height * 0.32f, height * 0.22f, 6, leaf, Range(r, 0, 3));
        look.Cone(crown, height * 0.26f, height * 0.3f, 6, LowPoly.Shade(leaf, 1.1f), Range(r, 0, 3));
        if (!vines) return;
        for (var k = 0; k < 3; k++)
        {
            // Hangs from 0.6 of the tree's height, moved towards the camera to show in front of
            // the crown. The longest vine, half the height, still ends 0.1 of the height above the
            // foot.
            var at = crown + new Vector3(Range(r, -height * 0.25f, height * 0.25f), -height * 0.1f, -height * 0.2f);
            var length = Range(r, height * 0.25f, height * 0.5f);
            // A box is placed by its centre, so it goes down half its length to keep the top end
            // fixed.
            look.Box(at - new Vector3(0, length / 2, 0), new Vector3(0.12f, length, 0.12f), LowPoly.Shade(p.Leaf, 0.7f));
            look.Box(at - new Vector3(0, length, 0), new Vector3(0.4f, 0.3f, 0.12f), LowPoly.Shade(p.Leaf, 0.9f));
        }
    }

    /// <summary>Desert: mesas on the horizon, rolling dunes, cacti and rocks by the track.</summary>
    private static void Desert(LowPoly look, float x0, float x1, StuntPalette p, Random r)
    {
        look.Quad(new(x0, -1.5f, 4f), new(x0, -1.5f, 200f), new(x1, -1.5f, 200f), new(x1, -1.5f, 4f), LowPoly.Shade(p.TrackTop, 0.95f));
        for (var x = x0 + Range(r, 0, 40); x < x1; x += Range(r, 50, 90))
        {
            var w = Range(r, 20, 45);
            var h = Range(r, 14, 26);
            var z = Range(r, 150, 190);
            // A mesa is this front face, 6 units wider on each side at the foot, and a top 10
            // deep. It has no sides or back, so it holds up from the front alone.
            look.Quad(new(x - w / 2 - 6, -1.5f, z), new(x - w / 2, h, z), new(x + w / 2, h, z), new(x + w / 2 + 6, -1.5f, z), LowPoly.Shade(p.Far, Range(r, 0.9f, 1.05f)));
            look.Quad(new(x - w / 2, h, z), new(x - w / 2, h, z + 10), new(x + w / 2, h, z + 10), new(x + w / 2, h, z), LowPoly.Shade(p.Far, 1.15f));
        }
        look.Ridge(Hills(x0, x1, -1.5f, 16f, 120f, 10f, 0.8f), -1.5f, 90f, LowPoly.Shade(p.Near, 0.95f));
        look.Ridge(Hills(x0, x1, -1.5f, 7f, 60f, 6f, 2.1f), -1.5f, 40f, p.Near);
        for (var x = x0 + Range(r, 0, 10); x < x1; x += Range(r, 9, 20)) Cactus(look, new Vector3(x, -1.6f, Range(r, 7, 24)), Range(r, 2.5f, 5f), p);
        for (var x = x0 + Range(r, 0, 8); x < x1; x += Range(r, 6, 15))
        {
            var s = Range(r, 0.8f, 2.6f);
            // Arguments are evaluated left to right, so the draws here run depth, height, shade,
            // turn.
            look.Cone(new Vector3(x, -1.7f, Range(r, 5, 14)), s, s * Range(r, 0.6f, 1.1f), 5, LowPoly.Shade(p.Stone, Range(r, 0.8f, 1.1f)), Range(r, 0, 3));
        }
    }

    /// <summary>
    /// Each arm is an upright prism joined by a box that starts inside the trunk and ends at the
    /// arm's axis, 0.2 of the height out. At height 4 the right arm spans 1.8 to 3 above the foot
    /// and the left one 1.2 to 2.2.
    /// </summary>
    private static void Cactus(LowPoly look, Vector3 foot, float height, StuntPalette p)
    {
        var green = p.Leaf;
        look.Prism(foot, height * 0.09f, height, 6, green);
        look.Prism(foot + new Vector3(height * 0.2f, height * 0.45f, 0), height * 0.06f, height * 0.3f, 5, green);
        look.Box(foot + new Vector3(height * 0.12f, height * 0.47f, 0), new Vector3(height * 0.16f, height * 0.08f, height * 0.1f), green);
        look.Prism(foot + new Vector3(-height * 0.2f, height * 0.3f, 0), height * 0.06f, height * 0.25f, 5, green);
        look.Box(foot + new Vector3(-height * 0.12f, height * 0.32f, 0), new Vector3(height * 0.16f, height * 0.08f, height * 0.1f), green);
    }
}
