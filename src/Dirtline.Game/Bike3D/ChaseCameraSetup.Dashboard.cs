using System.Globalization;
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Bike3D;

public static partial class ChaseCameraSetup
{
    /// <summary>Where the needles start from their dial's centre and how long they are, in reference pixels.</summary>
    public const float NeedleInner = 60f, NeedleLength = 36f, RevNeedleInner = 14f, RevNeedleLength = 26f;
    /// <summary>The speed scale: a tick every 20 km/h, a number every 40.</summary>
    public const int ScaleTick = 20, ScaleNumber = 40;

    private static readonly Color DialFace = new(0.08f, 0.09f, 0.11f, 0.85f), NeedleRed = new(1f, 0.25f, 0.1f);

    /// <summary>
    /// The speedometer (a km/h scale round the edge, the needle, the speed in figures with its unit and the
    /// gear in the middle), the small rev counter beside it and the labelled boost bar below.
    /// </summary>
    private static BikeCamera.BikeUIClass BuildDashboard(Engine engine, SceneObject canvas)
    {
        var dial = Rect(engine, "Speedometer", canvas, TopRight, new(-24, -24), new(230, 230));
        dial.AddComponent(new Image { sprite = TextureFactory.Disc("dial", 128, DialFace), raycastTarget = false });
        var ring = Rect(engine, "Ring", dial, Centre, Vector2.Zero, new(220, 220));
        ring.AddComponent(new Image { sprite = TextureFactory.Disc("dial ring", 128, new Color(0.9f, 0.9f, 0.92f), inner: 0.94f), raycastTarget = false });

        for (var v = 0; v <= BikeCamera.ScaleTop; v += ScaleTick)
        {
            var major = v % ScaleNumber == 0;
            var length = major ? 12f : 7f;
            var roll = BikeCamera.SpeedNeedleRoll(v);
            var tick = Rect(engine, "Tick", dial, Centre, Vector2.Zero, new(major ? 3 : 2, length), pivot: new(0.5f, -(100f - length) / length));
            tick.Transform.localRotation = Platform.MathUtil.Angles.Euler(0, 0, roll);
            tick.AddComponent(new Image { color = Color.White.WithAlpha(major ? 0.95f : 0.6f), raycastTarget = false });
            if (!major) continue;
            var r = roll * MathF.PI / 180f;
            var at = 78f * new Vector2(-MathF.Sin(r), MathF.Cos(r));
            Label(engine, "ScaleNumber", dial, Centre, at, new(40, 20), v.ToString(CultureInfo.InvariantCulture), 15, Color.White.WithAlpha(0.85f));
        }

        // Both needles turn about their dial's centre but are drawn only over the outer band: their pivots
        // lie below their own rects, so the figures in the middle stay clear.
        var needle = Rect(engine, "Needle", dial, Centre, Vector2.Zero, new(6, NeedleLength), pivot: new(0.5f, -NeedleInner / NeedleLength));
        var needleImage = needle.AddComponent(new Image { color = NeedleRed, raycastTarget = false });

        var gearPlate = Rect(engine, "GearPlate", dial, Centre, new(0, 34), new(40, 30));
        gearPlate.AddComponent(new Image { sprite = TextureFactory.RoundedBox("gear plate", 40, 30, 8, new Color(0, 0, 0, 0.5f), Color.White.WithAlpha(0.35f), 2), raycastTarget = false });
        var gearText = Label(engine, "Gear", gearPlate, Centre, Vector2.Zero, new(40, 30), "N", 24, Color.White);
        var speedText = Label(engine, "Speed", dial, Centre, new(0, -6), new(84, 36), "0", 34, Color.White);
        Label(engine, "Unit", dial, Centre, new(0, -34), new(60, 20), BikeCamera.SpeedUnit, 16, Color.White.WithAlpha(0.8f));

        var revs = Rect(engine, "RevCounter", canvas, TopRight, new(-264, -24), new(92, 92));
        revs.AddComponent(new Image { sprite = TextureFactory.Disc("rev dial", 64, DialFace), raycastTarget = false });
        var revNeedle = Rect(engine, "RevNeedle", revs, Centre, Vector2.Zero, new(4, RevNeedleLength), pivot: new(0.5f, -RevNeedleInner / RevNeedleLength));
        var revImage = revNeedle.AddComponent(new Image { color = NeedleRed, raycastTarget = false });
        Label(engine, "RevLabel", revs, Centre, new(0, -24), new(60, 18), "RPM", 13, Color.White.WithAlpha(0.8f));

        var bar = Rect(engine, "BoostBar", canvas, TopRight, new(-24, -264), new(230, 24));
        bar.AddComponent(new Image { color = Panel, raycastTarget = false });
        var fill = Rect(engine, "BoostFill", bar, new(0f, 0.5f), new(2, 0), new(226, 18), pivot: new(0f, 0.5f));
        var fillImage = fill.AddComponent(new Image { color = new Color(0.2f, 0.75f, 1f), raycastTarget = false });
        Label(engine, "BoostLabel", bar, new(0f, 0.5f), new(38, 0), new(70, 24), "BOOST", 15, Color.White);

        return new BikeCamera.BikeUIClass
        {
            speedNeedle = needleImage,
            tachometerNeedle = revImage,
            barShiftGUI = fillImage,
            speedText = speedText,
            GearText = gearText,
        };
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
}
