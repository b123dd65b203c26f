using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>A police light bar: while <see cref="activeLight"/> is set, red and blue lights flash in turn and the siren loops.</summary>
public sealed class PoliceLights : Component
{
    public bool activeLight;
    public Light? redLight;
    public Light? blueLight;
    public AudioSource? siren;
    /// <summary>Seconds each colour stays lit.</summary>
    public float flashInterval = 0.18f;
    public float flashIntensity = 3f;

    private bool _wasActive;
    private float _phaseTime;

    /// <summary>True while the red half of the cycle is lit.</summary>
    public bool RedPhase => _phaseTime < flashInterval;

    protected override void Created() => SetLights(0f, 0f);

    protected override void Frame()
    {
        if (activeLight)
        {
            _phaseTime = (_phaseTime + Time.deltaTime) % (2 * flashInterval);
            SetLights(RedPhase ? flashIntensity : 0f, RedPhase ? 0f : flashIntensity);
            if (!_wasActive && siren != null)
            {
                siren.loop = true;
                siren.Play();
            }
        }
        else if (_wasActive)
        {
            _phaseTime = 0;
            SetLights(0f, 0f);
            siren?.Stop();
        }
        _wasActive = activeLight;
    }

    private void SetLights(float red, float blue)
    {
        if (redLight != null) redLight.intensity = red;
        if (blueLight != null) blueLight.intensity = blue;
    }
}
