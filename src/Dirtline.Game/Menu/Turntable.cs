using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>Turns the garage stand slowly about its vertical axis, in real time.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 18f;
    private float _angle = 200f;

    public float Angle => _angle;

    protected override void Frame()
    {
        _angle = (_angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        Transform.localRotation = Angles.Euler(0, _angle, 0);
    }
}
