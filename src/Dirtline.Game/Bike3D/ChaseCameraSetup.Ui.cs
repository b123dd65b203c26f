/*
 * Builds the riding screen: a canvas with the dashboard and a layer of touch buttons, both tied to
 * one BikeCamera. The dashboard's needles and texts are stored in the camera's BikeUI, while the
 * buttons call back into the camera when pressed, released or clicked. Rect places the elements,
 * and Label and Button build on it, as does the dashboard code in the other half of this class.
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
    /// Anchors are fractions of the parent with y pointing up, so offsets from a right-hand corner
    /// are negative to move inward, as in the -24, -24 of the speedometer.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f), BottomLeft = Vector2.Zero, BottomRight = new(1f, 0f);
    /// <summary>
    /// Shared by the button faces and the dashboard's boost bar, so a change here shows on both.
    /// </summary>
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.6f);

    private static void BuildRidingUi(Engine engine, BikeCamera camera)
    {
        var canvas = engine.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { sortingOrder = 5 });
        canvas.AddComponent(new RectTransform()).Stretch();

        camera.BikeUI = BuildDashboard(engine, canvas);

        // The buttons hang from a node of their own, so RidingHud can handle them as one group
        // apart from the dashboard.
        var touch = engine.CreateObject(TouchControlsName, canvas.Transform);
        touch.AddComponent(new RectTransform()).Stretch();
        // Each hold button sends its full value when pressed and the rest value when released, so
        // the camera keeps the last value in between. Left and Right are 150 apart: 130 of width
        // and a gap of 20.
        Hold(engine, touch, "Left", BottomLeft, new(36, 36), new(130, 130), "<", () => camera.BikeSteer(-1f), () => camera.BikeSteer(0f));
        Hold(engine, touch, "Right", BottomLeft, new(186, 36), new(130, 130), ">", () => camera.BikeSteer(1f), () => camera.BikeSteer(0f));
        Hold(engine, touch, "Accelerate", BottomRight, new(-36, 36), new(130, 150), "GO", () => camera.BikeAccelForward(1f), () => camera.BikeAccelForward(0f));
        Hold(engine, touch, "Brake", BottomRight, new(-186, 36), new(130, 130), "BRAKE", () => camera.BikeAccelBack(-1f), () => camera.BikeAccelBack(0f));
        Hold(engine, touch, "Boost", BottomRight, new(-36, 206), new(130, 80), "BOOST", () => camera.BikeShift(true), () => camera.BikeShift(false));
        Hold(engine, touch, "HandBrake", BottomRight, new(-186, 186), new(130, 80), "SLIDE", () => camera.BikeHandBrake(true), () => camera.BikeHandBrake(false));
        Tap(engine, touch, "Reset", BottomLeft, new(36, 186), new(110, 60), "RESET", camera.RestBike);
        Tap(engine, touch, "View", BottomLeft, new(156, 186), new(110, 60), "VIEW", camera.CameraSwitch);

        canvas.AddComponent(new RidingHud { camera = camera, touchControls = touch });
    }

    /// <summary>
    /// Passes the pivot on to Place. A pivot outside the rect is allowed, and the needles rely on
    /// it: -60 / 36, about -1.67, puts the turning point 60 pixels below the needle's lower end.
    /// </summary>
    private static SceneObject Rect(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.AddComponent(new RectTransform()).Place(anchor, position, size, pivot);
        return o;
    }

    private static Text Label(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, Color color) =>
        Rect(engine, name, parent, anchor, position, size).AddComponent(new Text { text = text, fontSize = fontSize, color = color });

    private static Button Button(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label)
    {
        var o = Rect(engine, name, parent, anchor, position, size);
        // Unlike the dashboard's images, this one does not turn raycastTarget off, as the button
        // has to receive the touch.
        o.AddComponent(new Image { sprite = TextureFactory.RoundedBox($"{name} button", 64, 64, 14, Panel, new Color(1f, 1f, 1f, 0.5f), 2) });
        var button = o.AddComponent(new Button());
        Rect(engine, "Label", o, new(0.5f, 0.5f), Vector2.Zero, size).AddComponent(new Text { text = label, fontSize = 26, color = Color.White });
        return button;
    }

    /// <summary>A hold-to-ride button: one value while pressed, the rest value once released.</summary>
    private static void Hold(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Action pressed, Action released)
    {
        var button = Button(engine, parent, name, anchor, position, size, label);
        button.onPressed += pressed;
        button.onReleased += released;
    }

    /// <summary>
    /// Acts once per click and has no release value, which suits one-off actions such as resetting
    /// the bike or changing the view.
    /// </summary>
    private static void Tap(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Action click) =>
        Button(engine, parent, name, anchor, position, size, label).onClick += click;
}
