using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>The stunt HUD's speed: the bike's speed in km/h in figures and as a bar.</summary>
public sealed class StuntSpeedometer : Component
{
    /// <summary>A full bar, km/h: about the run-up the longest jumps ask for.</summary>
    public const float FullBar = 80f;

    public Text? figures;
    public Image? bar;
    private MotorcycleController? _bike;

    private static readonly ImmutableArray<string> Numbers = [.. Enumerable.Range(0, 400).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    /// <summary>km/h from the body's speed in metres a second.</summary>
    public static float KilometresPerHour(Vector3 velocity) => velocity.Length() * 3.6f;

    protected override void FirstFrame() => _bike = SceneObject.Root.GetComponent<MotorcycleController>();

    protected override void Frame()
    {
        if (_bike is not { IsAlive: true } bike) return;
        var kmh = KilometresPerHour(bike.body.velocity);
        var whole = Math.Clamp((int)kmh, 0, Numbers.Length - 1);
        if (figures != null) figures.text = Numbers[whole];
        bar?.Transform.localScale = new Vector3(Math.Clamp(kmh / FullBar, 0f, 1f), 1f, 1f);
    }
}
