/*
 * Animates the gallery and answers its button and slider. The scene's builders fill the public
 * fields; FirstFrame then subscribes to the controls, and Clicked handles the button. Frame drives
 * the rest from Time.time, apart from the brake light, which eases on from its last value, and a
 * countdown that replays two effects.
 */
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Sandbox;

/// <summary>Keeps the gallery moving: lights blink, effects replay, dials turn, and the controls answer.</summary>
public sealed class GalleryDriver : Component
{
    public Light? policeRed, policeBlue, brake;
    public ParticleSystem? confetti, explosion;
    public Transform? previewBox;
    public RenderTarget? preview;
    public Button? button;
    public Image? buttonImage, meter, dial;
    public Text? counter, sliderText;
    public Slider? slider;
    public RectTransform? needle;
    public SceneObject? panel;
    public AudioSource? clickSound;
    public int clicks;
    /// <summary>
    /// Seconds left until the next replay. It starts at 0, so the first Frame already plays the
    /// effects.
    /// </summary>
    private float _replay;

    protected override void FirstFrame()
    {
        if (button != null)
        {
            button.onClick += Clicked;
            button.onPressed += () => Log.Info("Gallery button held");
        }
        if (slider != null) slider.onValueChanged += v => sliderText!.text = $"Slider {v:0.00}";
    }

    private void Clicked()
    {
        // Needs counter and buttonImage set whenever button is. Odd counts show the clicked
        // colour, even ones the idle colour.
        clicks++;
        counter!.text = $"Clicks: {clicks}";
        buttonImage!.color = clicks % 2 == 1 ? GalleryScene.ButtonClicked : GalleryScene.ButtonIdle;
        clickSound?.PlayOneShot(SoundBank.Of(Engine).ButtonClickSound);
        // Window tests wait for this line rather than for a number of frames.
        Log.Info($"Gallery button clicked ({clicks})");
    }

    protected override void Frame()
    {
        var t = Time.time;
        // Flips three times a second: red is lit from 0 to 0.33 s, blue from 0.33 to 0.67 s.
        var blink = MathF.Floor(t * 3) % 2 == 0;
        if (policeRed != null) policeRed.intensity = blink ? 8 : 0;
        if (policeBlue != null) policeBlue.intensity = blink ? 0 : 8;
        // Closes a tenth of the gap per frame: from 0 towards 8 it goes 0.8, 1.52, 2.17.
        if (brake != null) brake.intensity = Scalar.Lerp(brake.intensity, MathF.Sin(t * 2) > 0 ? 8 : 0, 0.1f);
        if (previewBox != null) previewBox.rotation = Angles.Euler(20, t * 60, 0);
        if (needle != null) needle.rotation = -(MathF.Sin(t) * 130);
        if (meter != null) meter.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        if (dial != null) dial.fillAmount = t * 0.25f % 1f;
        _replay -= Time.deltaTime;
        if (_replay > 0) return;
        _replay = 2.5f;
        confetti?.Stop();
        confetti?.Play();
        explosion?.Stop();
        explosion?.Play();
    }
}
