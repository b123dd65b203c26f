using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeCamera
{
    /// <summary>The dashboard's elements.</summary>
    public sealed class BikeUIClass
    {
        /// <summary>Points at the speed on the dial's km/h scale.</summary>
        public Image? speedNeedle;
        /// <summary>The rev counter's needle.</summary>
        public Image? tachometerNeedle;
        /// <summary>The boost bar.</summary>
        public Image? barShiftGUI;
        public Text? speedText;
        public Text? GearText;
    }

    public static readonly Color GearGreen = Color.Green, GearRed = Color.Red, GearWhite = Color.White;

    /// <summary>Refreshes speed, gear, tachometer and boost bar from the bike.</summary>
    public void ShowBikeUI()
    {
        if (bikeScript == null) return;
        var bike = bikeScript;

        gearst = bike.currentGear;
        // The player reads km/h; the bike's own speed figure keeps its unit for the riding rules.
        var kmh = KilometresPerHour(bike.speed);
        if (BikeUI.speedText != null) BikeUI.speedText.text = Whole((int)kmh);
        BikeUI.speedNeedle?.Transform.localRotation = Angles.Euler(0f, 0f, SpeedNeedleRoll(kmh));

        var (label, colour) = GearDisplay(bike.bikeSetting.automaticGear, bike.NeutralGear, gearst, bike.speed);
        if (BikeUI.GearText != null)
        {
            BikeUI.GearText.text = label;
            BikeUI.GearText.color = colour;
        }

        thisAngle = NeedleAngle(bike.motorRPM);
        // UI rects take their roll and scale from the transform, so these move the pictures.
        BikeUI.tachometerNeedle?.Transform.localRotation = Angles.Euler(0f, 0f, -thisAngle);
        BikeUI.barShiftGUI?.Transform.localScale = new Vector3(bike.powerShift / 100f, 1f, 1f);
    }

    /// <summary>Gear text and colour. Manual: N white, R red, gears green. Automatic: standing still shows N.</summary>
    public static (string text, Color colour) GearDisplay(bool automatic, bool neutral, int gear, float speed)
    {
        if (!automatic)
        {
            if (neutral) return ("N", GearWhite);
            return gear != 0 ? (Whole(gear), GearGreen) : ("R", GearRed);
        }
        if (gear >= 1 && speed > 1) return (Whole(gear), GearGreen);
        return speed > 1 ? ("R", GearRed) : ("N", GearWhite);
    }

    private static readonly ImmutableArray<string> SmallNumbers = [.. Enumerable.Range(0, 400).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>Decimal text of a whole number; the dashboard's usual values come from a table, so a frame makes no garbage.</summary>
    private static string Whole(int n) => n >= 0 && n < SmallNumbers.Length ? SmallNumbers[n] : n.ToString(CultureInfo.InvariantCulture);

    public const string SpeedUnit = "km/h";
    /// <summary>The top of the dial's scale, km/h; a faster bike holds the needle there.</summary>
    public const int ScaleTop = 280;
    /// <summary>The scale's sweep: from 135° left of straight up at 0 to 135° right of it at the top.</summary>
    public const float ScaleSweep = 270f;

    /// <summary>km/h from the bike's speed figure, which is <see cref="BikeControl.SpeedFactor"/> times metres a second.</summary>
    public static float KilometresPerHour(float speed) => MathF.Abs(speed) / BikeControl.SpeedFactor * 3.6f;

    /// <summary>The speed needle's roll (counter-clockwise degrees from straight up) for a speed in km/h.</summary>
    public static float SpeedNeedleRoll(float kmh) => ScaleSweep / 2 - ScaleSweep * Math.Clamp(kmh / ScaleTop, 0f, 1f);

    /// <summary>−175° at 0 RPM, a degree per 20 RPM, stopping at 90° (5300 RPM).</summary>
    public static float NeedleAngle(float rpm) => Math.Clamp(rpm / 20f - 175f, -180f, 90f);
}
