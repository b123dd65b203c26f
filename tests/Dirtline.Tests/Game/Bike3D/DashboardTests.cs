/*
 * Checks what the camera's dashboard shows for given bike values: gear, engine speed, road speed
 * and boost reserve. The tests write the values on the bike, let a frame or a direct ShowBikeUI
 * call update the display, then read texts, colours and transforms. The direct call matters where
 * the bike's own step would alter the values before they are shown.
 */
using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class DashboardTests : IDisposable
{
    private readonly RideFixture _ride = new();

    public void Dispose() => _ride.Dispose();

    public static TheoryData<bool, bool, int, float, string, string> Gears => new()
    {
        // automatic, neutral, gear, speed → text, colour
        { false, true, 0, 0f, "N", "white" },
        { false, true, 0, 40f, "N", "white" },
        { false, false, 0, 5f, "R", "red" },
        { false, false, 1, 0f, "1", "green" },       // manual shows the gear even standing still
        { false, false, 5, 180f, "5", "green" },
        { true, false, 1, 0.5f, "N", "white" },      // automatic standing still shows N
        { true, false, 1, 1f, "N", "white" },        // "moving" means above 1
        { true, false, 2, 40f, "2", "green" },
        { true, false, 0, 3f, "R", "red" },
        { true, false, 0, 0f, "N", "white" },
    };

    [Theory]
    [MemberData(nameof(Gears))]
    public void The_gear_shows_its_text_and_colour(bool automatic, bool neutral, int gear, float speed, string text, string colour)
    {
        var bike = _ride.Control;
        bike.bikeSetting.automaticGear = automatic;
        bike.NeutralGear = neutral;
        bike.currentGear = gear;
        bike.speed = speed;
        _ride.Frame();

        var shown = _ride.Camera.BikeUI.GearText!;
        Assert.Equal(text, shown.text);
        Assert.Equal(colour switch { "white" => Color.White, "red" => Color.Red, _ => Color.Green }, shown.color);
        // The stored gear stays the raw number even when the display says N.
        Assert.Equal(gear, _ride.Camera.gearst);
    }

    /// <summary>
    /// The angle is rpm / 20 - 175, held between -180 and 90: 2000 gives 100 - 175 = -75, while
    /// 6000 would give 125 and stops at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(2000f, -75f)]
    [InlineData(5300f, 90f)]
    [InlineData(6000f, 90f)]       // stops at 90
    [InlineData(-200f, -180f)]     // and at −180
    public void The_needle_turns_a_degree_per_20_rpm_between_its_stops(float rpm, float angle)
    {
        _ride.Control.motorRPM = rpm;
        _ride.Frame();

        Assert.Equal(angle, _ride.Camera.thisAngle, 3);
        var roll = _ride.Camera.BikeUI.tachometerNeedle!.Transform.localEulerAngles.Z;
        // The needle's roll is the negated angle. Comparing by angle difference makes -90 and 270
        // equal, since Euler angles may come back in either form.
        Assert.Equal(0f, Angles.DeltaAngle(roll, -angle), 2);
    }

    [Fact]
    public void Neither_needle_covers_the_speed_its_unit_or_the_gear_over_its_whole_sweep()
    {
        var ui = _ride.Engine.FindSystem<UISystem>()!;
        var dash = _ride.Camera.BikeUI;
        // The unit label has no field on the dashboard, so it is found by name beside the speed
        // text.
        var labels = new[] { dash.speedText!.SceneObject, dash.GearText!.SceneObject, dash.speedText.SceneObject.Parent!.FindChild("Unit")! };
        void Check(SceneObject needle, string at)
        {
            UISystem.Frame2D? n = null;
            var texts = new List<UISystem.Frame2D>();
            foreach (var e in ui.Layout(new Vector2(1280, 720)))
            {
                if (e.Object == needle) n = e.Frame;
                else if (labels.Contains(e.Object)) texts.Add(e.Frame);
            }
            // If a label were missing from the layout, the crossing check would pass without
            // testing it.
            Assert.Equal(3, texts.Count);
            var f = n!.Value;
            // Samples 21 heights along the needle at its left edge, its x = 0 line and its right
            // edge, 63 points in all.
            for (var i = 0; i <= 20; i++)
                foreach (var x in new[] { f.Min.X, 0f, f.Max.X })
                {
                    // The points are in the needle's own unrotated space; ToCanvas applies its
                    // current turn so they can be compared with the labels.
                    var p = f.ToCanvas(new Vector2(x, f.Min.Y + (f.Max.Y - f.Min.Y) * i / 20f));
                    foreach (var t in texts) Assert.False(t.Contains(p), $"at {at} the needle crosses a readout at {p}");
                }
        }
        // The sweep goes to 6000 rpm and a speed figure of 240, which is 320 km/h, so both needles
        // reach their upper stops.
        for (var step = 0; step <= 60; step++)
        {
            // The engine speed is smoothed by the bike's own step; the dashboard reads both as left.
            _ride.Frame();
            _ride.Control.motorRPM = step * 100f;
            _ride.Control.speed = step * 4f;
            _ride.Camera.ShowBikeUI();
            Check(dash.tachometerNeedle!.SceneObject, $"{step * 100} rpm");
            Check(dash.speedNeedle!.SceneObject, $"speed {step * 4}");
        }
    }

    /// <summary>
    /// The scale spans 270 degrees over 280 km/h, so the roll is 135 - km/h * 135 / 140, and 400
    /// stays at -135.
    /// </summary>
    [Theory]
    [InlineData(0f, 135f)]
    [InlineData(140f, 0f)]
    [InlineData(280f, -135f)]
    [InlineData(400f, -135f)]      // the needle stops at the top of the scale
    public void The_speed_needle_points_at_the_km_h_on_the_scale(float kmh, float roll)
    {
        // Converts km/h to metres a second and then to the bike's figure: 140 km/h becomes 105.
        _ride.Control.speed = kmh / 3.6f * Dirtline.Game.Bike3D.BikeControl.SpeedFactor;
        _ride.Frame();
        // The frame may have changed the speed, so it is set again just before the dashboard reads
        // it.
        _ride.Control.speed = kmh / 3.6f * Dirtline.Game.Bike3D.BikeControl.SpeedFactor;
        _ride.Camera.ShowBikeUI();
        var shown = _ride.Camera.BikeUI.speedNeedle!.Transform.localEulerAngles.Z;
        Assert.Equal(0f, Angles.DeltaAngle(shown, roll), 1);
    }

    // The bike's speed figure is 2.7 times metres a second; the dashboard shows km/h (3.6 times).
    [Theory]
    [InlineData(57.9f, 100f, "77", 1f)]
    [InlineData(0f, 25f, "0", 0.25f)]
    [InlineData(212.4f, 0f, "283", 0f)]
    [InlineData(-27f, 50f, "36", 0.5f)]
    public void Speed_is_shown_in_whole_km_h_and_the_boost_bar_scales_with_the_reserve(float speed, float boost, string text, float barScale)
    {
        _ride.Control.speed = speed;
        _ride.Control.powerShift = boost;
        _ride.Frame();

        // 57.9 / 2.7 * 3.6 is 77.2, shown as 77. Reversing at -27 shows 36 without a sign.
        Assert.Equal(text, _ride.Camera.BikeUI.speedText!.text);
        // A full reserve is 100, so 25 scales the bar to 0.25 along X only.
        Assert.Equal(new System.Numerics.Vector3(barScale, 1, 1), _ride.Camera.BikeUI.barShiftGUI!.Transform.localScale);
    }
}
