/*
 * Lays out the gallery's canvas: text in several sizes, a button, a slider, filled images, a
 * tachometer, icons, the preview picture and a panel that can be hidden. BuildUi makes each
 * control once and stores the ones that change later in the GalleryDriver it is given; only the
 * panel toggle carries its own click handler here. It reads driver.preview, so BuildPreview must
 * have run first. The public positions and colours describe where things land in a 1280 × 720
 * view, and have to be kept in step with the layout by hand.
 */
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Sandbox;

public static partial class GalleryScene
{
    /// <summary>The button the window test presses: its centre in reference pixels from the top left, and its colours.</summary>
    public static readonly Vector2 ButtonCentre = new(150, 660);
    /// <summary>
    /// The image starts in this colour; its sprite is white, so the tint shows unchanged.
    /// </summary>
    public static readonly Color ButtonIdle = new(0.1f, 0.75f, 0.2f);
    public static readonly Color ButtonClicked = new(0.95f, 0.45f, 0.05f);
    /// <summary>A label turned a quarter anticlockwise, reading upwards along the left edge: its centre in window pixels and its colour.</summary>
    public static readonly Vector2 TurnedTextCentre = new(25, 320);
    public static readonly Color TurnedTextColour = new(0.1f, 0.1f, 0.35f);

    /// <summary>
    /// Positions are offsets from the anchor to the control's centre, with y pointing up. Controls
    /// anchored at the top or right therefore use negative offsets to come inside the canvas.
    /// </summary>
    private static void BuildUi(Engine engine, GalleryDriver driver)
    {
        var canvas = Ui.Canvas(engine, "GalleryCanvas");
        var white = Color.White;
        var bottomLeft = Vector2.Zero;
        var topLeft = new Vector2(0, 1);
        var topRight = Vector2.One;

        Ui.Text(engine, "Title", canvas, topLeft, new(250, -40), new(460, 70), "Dirtline gallery", 48, white, TextAnchor.MiddleLeft);
        var sizes = new[] { 16, 24, 36 };
        // Rows are 34 apart, at −95, −129 and −163 below the top edge.
        for (var i = 0; i < sizes.Length; i++)
            Ui.Text(engine, $"Size{sizes[i]}", canvas, topLeft, new(170, -95 - i * 34), new(300, 40), $"Text at {sizes[i]} px", sizes[i], new Color(1, 1, 0.8f), TextAnchor.MiddleLeft);
        Ui.Text(engine, "Size72", canvas, new(1, 0), new(-120, 210), new(200, 90), "72", 72, new Color(1, 0.85f, 0.2f), TextAnchor.MiddleRight);
        // TurnedTextCentre counts down from the top while the anchor counts up from the bottom, so
        // y becomes 720 − 320 = 400. This holds for a canvas 720 high.
        var turned = Ui.Text(engine, "TurnedText", canvas, bottomLeft, new(TurnedTextCentre.X, 720 - TurnedTextCentre.Y), new(180, 36), "Turned text", 24, TurnedTextColour);
        // After the quarter turn the 180 width runs vertically, so the label covers about 310 to
        // 490 above the bottom edge.
        turned.GetComponent<RectTransform>()!.rotation = 90;

        // The clickable button: a counter and a colour change show that it was pressed.
        var button = Ui.Image(engine, "ClickButton", canvas, bottomLeft, new(150, 60), new(220, 70), ButtonIdle);
        // The 110 × 35 shape is half the button's 220 × 70, so stretching keeps the corners round.
        // The button's centre, 60 above the bottom, is the 660 from the top in ButtonCentre; move
        // both together.
        button.sprite = TextureFactory.RoundedBox("ButtonShape", 110, 35, 10, Color.White);
        driver.button = button.SceneObject.AddComponent<Button>();
        driver.buttonImage = button;
        // A child of the button, so it moves with it.
        driver.counter = Ui.Text(engine, "ClickLabel", button.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(220, 70), "Clicks: 0", 28, white);

        // A slider with fill and handle, and its value as text.
        var track = Ui.Image(engine, "Slider", canvas, bottomLeft, new(460, 60), new(300, 24), new Color(0.15f, 0.15f, 0.2f));
        // The starting value of 0.3 is repeated in the fill's anchor, the handle's anchor and the
        // text below, so all four agree before anything has moved the slider. Change them
        // together.
        var slider = track.SceneObject.AddComponent(new Slider { value = 0.3f });
        var fill = Ui.Image(engine, "Fill", track.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.2f, 0.6f, 1f));
        var fillRect = fill.GetComponent<RectTransform>()!;
        // The fill has no size of its own: its anchors stretch it over the track's full height and
        // from 0 to 0.3 of its width, 90 of 300 pixels.
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = new Vector2(0.3f, 1);
        fillRect.pivot = Vector2.Zero;
        // Fill and handle let the pointer through, so a press on either reaches the track, which
        // holds the Slider.
        fill.raycastTarget = false;
        var handle = Ui.Image(engine, "Handle", track.SceneObject, new(0.3f, 0.5f), Vector2.Zero, new(30, 40), white);
        handle.sprite = TextureFactory.Disc("HandleDisc", 32, Color.White);
        handle.raycastTarget = false;
        slider.fillRect = fillRect;
        slider.handleRect = handle.GetComponent<RectTransform>();
        driver.slider = slider;
        driver.sliderText = Ui.Text(engine, "SliderValue", canvas, bottomLeft, new(460, 100), new(300, 30), "Slider 0.30", 20, white);

        // Filled images: a bar at a half, a vertical meter and a radial dial.
        var barBack = Ui.Image(engine, "BarBack", canvas, topRight, new(-170, -40), new(300, 26), new Color(0, 0, 0, 0.5f));
        var bar = Ui.Image(engine, "HalfBar", barBack.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(300, 26), new Color(0.9f, 0.2f, 0.2f));
        bar.filled = true;
        // Half of the 300 wide bar shows, and the backing shows through the rest.
        bar.fillAmount = 0.5f;
        driver.meter = Ui.Image(engine, "Meter", canvas, topRight, new(-40, -130), new(30, 120), new Color(0.3f, 1f, 0.4f));
        driver.meter.filled = true;
        driver.meter.fillMethod = FillMethod.Vertical;
        driver.dial = Ui.Image(engine, "Dial", canvas, topRight, new(-120, -130), new(110, 110), new Color(1f, 0.8f, 0.2f));
        driver.dial.sprite = TextureFactory.Disc("DialDisc", 64, Color.White, 0.6f);
        driver.dial.filled = true;
        driver.dial.fillMethod = FillMethod.Radial360;

        // Tachometer: a dial face and a needle that turns about its foot.
        var tacho = Ui.Image(engine, "Tacho", canvas, bottomLeft, new(720, 90), new(140, 140), new Color(0.1f, 0.1f, 0.12f, 0.85f));
        tacho.sprite = TextureFactory.Disc("TachoFace", 64, Color.White);
        var needle = Ui.Image(engine, "Needle", tacho.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(6, 60), new Color(1f, 0.2f, 0.1f));
        // Turning about the foot, which sits at the dial's centre, makes the tip sweep the face; a
        // middle pivot would spin the needle like a propeller.
        needle.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0f);
        driver.needle = needle.GetComponent<RectTransform>();

        // Icon sprites.
        var icons = new[]
        {
            TextureFactory.Arrow("IconArrow", 48, Color.White), TextureFactory.Star("IconStar", 48, new Color(1, 0.85f, 0.2f)),
            TextureFactory.Disc("IconDisc", 48, new Color(0.3f, 0.8f, 1f)), TextureFactory.Disc("IconRing", 48, Color.White, 0.55f),
            TextureFactory.VerticalGradient("IconGradient", 8, 48, new Color(1, 0.4f, 0.6f), new Color(0.3f, 0.1f, 0.6f)),
        };
        for (var i = 0; i < icons.Length; i++)
            Ui.Image(engine, $"Icon{i}", canvas, topRight, new(-470 + i * 56, -40), new(48, 48), white).sprite = icons[i];

        // The garage preview picture, and a panel shown and hidden by activation.
        Ui.Image(engine, "Preview", canvas, topRight, new(-170, -250), new(320, 180), white).renderTarget = driver.preview;
        var toggle = Ui.Image(engine, "PanelToggle", canvas, bottomLeft, new(1000, 60), new(180, 60), new Color(0.35f, 0.35f, 0.5f));
        Ui.Text(engine, "ToggleLabel", toggle.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(180, 60), "Panel", 24, white);
        var panel = Ui.Image(engine, "Panel", canvas, bottomLeft, new(1000, 150), new(220, 100), new Color(0.1f, 0.1f, 0.3f, 0.8f));
        Ui.Text(engine, "PanelText", panel.SceneObject, new(0.5f, 0.5f), Vector2.Zero, new(200, 90), "A panel\nshown by activation", 18, white);
        driver.panel = panel.SceneObject;
        // The handler sits on the toggle, outside the panel, so it can still be clicked while the
        // panel is hidden. It reads the panel's state at each click, so it stays right if
        // something else has shown or hidden it.
        toggle.SceneObject.AddComponent<Button>().onClick += () => panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf);
    }
}
