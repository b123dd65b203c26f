/*
 * Builds the riding screen in code and connects it to the chase camera in both directions.
 * BuildRidingUi lays out the dial, boost bar and touch buttons, hands the changing widgets to the
 * camera through BikeUI, and makes the buttons call the camera's control methods. Rect is the base
 * for the placed elements; Label and Button add content to it, and Hold and Tap attach the
 * handlers. RidingHud goes on last, once the camera and the touch group are ready for it.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Bike3D;

public static partial class ChaseCameraSetup
{
    public const string CanvasName = "RidingUI", TouchControlsName = "TouchControls";

    /// <summary>
    /// Anchors are fractions of the parent, with y pointing up, so offsets from the top or right
    /// edge are negative to move inwards.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.6f);
    /// <summary>Where the tachometer needle starts from the dial's centre, and its length, in reference pixels.</summary>
    public const float NeedleInner = 64f, NeedleLength = 36f;

    private static void BuildRidingUi(Engine engine, BikeCamera camera)
    {
        var canvas = engine.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { sortingOrder = 5 });
        canvas.AddComponent(new RectTransform()).Stretch();

        var dial = Rect(engine, "Tachometer", canvas, TopRight, new(-24, -24), new(230, 230));
        // Images that only display something turn raycastTarget off so that they do not take
        // presses meant for the buttons.
        dial.AddComponent(new Image { sprite = TextureFactory.Disc("dial", 128, new Color(0.08f, 0.09f, 0.11f, 0.85f)), raycastTarget = false });
        var ring = Rect(engine, "Ring", dial, new(0.5f, 0.5f), Vector2.Zero, new(216, 216));
        ring.AddComponent(new Image { sprite = TextureFactory.Disc("dial ring", 128, new Color(0.9f, 0.9f, 0.92f), inner: 0.9f), raycastTarget = false });

        // The needle turns about the dial's centre but is drawn only over the outer band of the dial
        // (radius 64 to 100): its pivot lies below its own rect, so the digits in the middle stay clear.
        var needle = Rect(engine, "Needle", dial, new(0.5f, 0.5f), Vector2.Zero, new(6, NeedleLength), pivot: new(0.5f, -NeedleInner / NeedleLength));
        // The pivot works out at -64 / 36, about -1.78 rect heights. Changing NeedleInner or
        // NeedleLength moves it along, so the needle keeps turning about the dial's centre.
        var needleImage = needle.AddComponent(new Image { color = new Color(1f, 0.25f, 0.1f), raycastTarget = false });
        Rect(engine, "Hub", dial, new(0.5f, 0.5f), Vector2.Zero, new(22, 22))
            .AddComponent(new Image { sprite = TextureFactory.Disc("hub", 32, new Color(0.85f, 0.85f, 0.85f)), raycastTarget = false });

        // Both readouts sit inside the needle's inner radius.
        var speedText = Label(engine, "Speed", dial, new(0.5f, 0.5f), new(0, -24), new(80, 36), "0", 34);
        // The farthest corner of this label is about 56 from the centre, from 28 across and 48 up,
        // and that of the speed label about 58, from 40 and 42. Larger boxes or offsets could
        // reach into the needle's band at 64.
        var gearText = Label(engine, "Gear", dial, new(0.5f, 0.5f), new(0, 30), new(56, 36), "N", 30);

        var bar = Rect(engine, "BoostBar", canvas, TopRight, new(-24, -266), new(230, 20));
        bar.AddComponent(new Image { color = Panel, raycastTarget = false });
        // The pivot on the left edge holds that side still when the fill is scaled, so the bar
        // empties towards the left. A full bar is 226 wide and leaves a margin of 2 at each end of
        // the 230 panel.
        var fill = Rect(engine, "BoostFill", bar, new(0f, 0.5f), new(2, 0), new(226, 14), pivot: new(0f, 0.5f));
        var fillImage = fill.AddComponent(new Image { color = new Color(0.2f, 0.75f, 1f), raycastTarget = false });

        // The camera receives the components that change while riding; the ring, hub and panel
        // stay as built. The labels show "0" and "N" until new text is written to them.
        camera.BikeUI = new BikeCamera.BikeUIClass
        {
            tachometerNeedle = needleImage,
            barShiftGUI = fillImage,
            speedText = speedText,
            GearText = gearText,
        };

        // The buttons sit under one stretched node, so RidingHud can treat them as a single group
        // apart from the dial and bar.
        var touch = engine.CreateObject(TouchControlsName, canvas.Transform);
        touch.AddComponent(new RectTransform()).Stretch();
        // Each hold button sends its value on press and the neutral value on release, so the
        // camera keeps the last value in between. Steering runs from -1 on the left to 1 on the
        // right. Neighbours in the bottom row are 150 apart and 130 wide, which leaves a gap of
        // 20.
        Hold(engine, touch, "Left", BottomLeft, new(36, 36), new(130, 130), "<", () => camera.BikeSteer(-1f), () => camera.BikeSteer(0f));
        Hold(engine, touch, "Right", BottomLeft, new(186, 36), new(130, 130), ">", () => camera.BikeSteer(1f), () => camera.BikeSteer(0f));
        Hold(engine, touch, "Accelerate", BottomRight, new(-36, 36), new(130, 150), "GO", () => camera.BikeAccelForward(1f), () => camera.BikeAccelForward(0f));
        // Braking is sent as -1 through its own method, while accelerating sends 1; both return to
        // 0.
        Hold(engine, touch, "Brake", BottomRight, new(-186, 36), new(130, 130), "BRAKE", () => camera.BikeAccelBack(-1f), () => camera.BikeAccelBack(0f));
        Hold(engine, touch, "Boost", BottomRight, new(-36, 206), new(130, 80), "BOOST", () => camera.BikeShift(true), () => camera.BikeShift(false));
        Hold(engine, touch, "HandBrake", BottomRight, new(-186, 186), new(130, 80), "SLIDE", () => camera.BikeHandBrake(true), () => camera.BikeHandBrake(false));
        // Reset and view are single actions with nothing to undo on release, so they use a click
        // instead of a press and release pair.
        Tap(engine, touch, "Reset", BottomLeft, new(36, 186), new(110, 60), "RESET", camera.RestBike);
        Tap(engine, touch, "View", BottomLeft, new(156, 186), new(110, 60), "VIEW", camera.CameraSwitch);

        canvas.AddComponent(new RidingHud { camera = camera, touchControls = touch });
    }

    /// <summary>
    /// Creates the object under its parent and places it relative to that parent's rect, so moving
    /// the dial takes its needle and readouts along. A null pivot is passed on for Place to settle.
    /// </summary>
    private static SceneObject Rect(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size, pivot);
        return o;
    }

    private static Text Label(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize) =>
        Rect(engine, name, parent, anchor, position, size).AddComponent(new Text { text = text, fontSize = fontSize, color = Color.White });

    /// <summary>
    /// Returns a button with a face and caption but no behaviour; Hold and Tap subscribe to the
    /// events they need. The caption is a child with the same size as the button, so it covers the
    /// whole face.
    /// </summary>
    private static Button Button(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var o = Rect(engine, name, parent, anchor, position, size);
        o.AddComponent(new Image { sprite = TextureFactory.RoundedBox($"{name} button", 64, 64, 14, Panel, new Color(1f, 1f, 1f, 0.5f), 2) });
        var button = o.AddComponent(new Button());
        Rect(engine, "Label", o, new(0.5f, 0.5f), Vector2.Zero, size).AddComponent(new Text { text = label, fontSize = 26, color = Color.White });
        return button;
    }

    /// <summary>A hold-to-ride button: one value while pressed, the rest value once released.</summary>
    private static void Hold(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Action pressed, Action released)
    {
        var button = Button(engine, parent, name, anchor, position, size, label);
        // Both handlers are needed: without the release one, the control would stay at its pressed
        // value after the finger lifts.
        button.onPressed += pressed;
        button.onReleased += released;
    }

    private static void Tap(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Action click) =>
        Button(engine, parent, name, anchor, position, size, label).onClick += click;
}
