using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>
/// The ridden track stands out of its backdrop in every world, worked out from the colours the renderer
/// draws: the backdrop's as the fog leaves them at their distance from the camera, the track's untouched.
/// </summary>
public sealed class StuntContrastTests(ITestOutputHelper output)
{
    public static TheoryData<StuntEnvironments> Worlds() => [.. Enum.GetValues<StuntEnvironments>()];

    /// <summary>What the backdrop is made of and how far behind the track (m) its nearest pieces stand.</summary>
    private static (string Name, Color Colour, float Z)[] Backdrop(StuntPalette p) =>
    [
        ("near", p.Near, 12), ("leaf", p.Leaf, 10), ("stone", p.Stone, 20), ("wood", p.Wood, 14), ("far", p.Far, 150), ("sky", p.Sky, 1000),
    ];

    [Theory]
    [MemberData(nameof(Worlds))]
    public void The_tracks_edge_and_face_stand_out_of_the_hazed_backdrop(StuntEnvironments world)
    {
        var p = StuntPalette.For(world);
        foreach (var (name, colour, z) in Backdrop(p))
        {
            var seen = name == "sky" ? colour : p.Hazed(p.Backdrop(colour, z), z + CameraFollow2D.CameraDistance);
            var edge = StuntPalette.Contrast(p.Edge, seen);
            var face = StuntPalette.Contrast(p.Face, seen);
            output.WriteLine($"{world} {name}: edge {edge:F2}, face {face:F2}, haze takes {StuntPalette.Contrast(colour, p.Sky):F2} to {StuntPalette.Contrast(seen, p.Sky):F2} against the sky");
            Assert.True(edge >= 3f, $"the edge is {edge:F2}:1 against the {name}");
            Assert.True(StuntPalette.Luminance(p.Face) < StuntPalette.Luminance(seen), $"the face is lighter than the {name} behind it");
            if (name != "sky") Assert.True(StuntPalette.Contrast(seen, p.Sky) <= StuntPalette.Contrast(colour, p.Sky), $"the haze makes the {name} stand out more");
        }
    }
}
