using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The on-screen stunt buttons (the level's <c>Controls2D</c>): gas and brake on the right, lean back and
/// lean forward on the left. Each passes its value while held and 0 when let go, through <see cref="MobileControl"/>.
/// </summary>
public static class StuntControls
{
    public const string Name = "Controls2D";
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.55f);

    /// <summary>The panel under its own canvas. <paramref name="sandboxBike"/> drives a bike directly where no level session exists.</summary>
    public static SceneObject Build(Engine engine, Func<SceneObject?>? sandboxBike = null, Transform? parent = null)
    {
        var canvas = engine.CreateObject(Name, parent);
        canvas.AddComponent(new Canvas { sortingOrder = 6 });
        canvas.AddComponent(new RectTransform()).Stretch();
        var control = canvas.AddComponent(new MobileControl());
        canvas.AddComponent(new ShowOnPointer());
        void Vertical(float v)
        {
            if (sandboxBike?.Invoke()?.GetComponent<MotorcycleController>() is { } c) c.vertical = v;
            else control.VerticalBehaviour(v);
        }
        void Horizontal(float v)
        {
            if (sandboxBike?.Invoke()?.GetComponent<MotorcycleController>() is { } c) c.horizontal = v;
            else control.HorizontalBehaviour(v);
        }
        Hold(engine, canvas, "LeanBack", Vector2.Zero, new(36, 36), "<", () => Horizontal(-1), () => Horizontal(0));
        Hold(engine, canvas, "LeanForward", Vector2.Zero, new(196, 36), ">", () => Horizontal(1), () => Horizontal(0));
        Hold(engine, canvas, "Gas", new(1, 0), new(-36, 36), "GAS", () => Vertical(1), () => Vertical(0));
        Hold(engine, canvas, "Brake", new(1, 0), new(-196, 36), "BRAKE", () => Vertical(-1), () => Vertical(0));
        return canvas;
    }

    /// <summary>Shows the buttons only to a player who rides with the pointer (<see cref="Bike3D.TouchReveal"/>).</summary>
    public sealed class ShowOnPointer : Component
    {
        public readonly Bike3D.TouchReveal reveal = new();

        protected override void Frame()
        {
            reveal.Update(Engine);
            foreach (var child in Transform.Children)
                if (child.SceneObject.ActiveSelf != reveal.Revealed) child.SceneObject.SetActive(reveal.Revealed);
        }
    }

    private static void Hold(Engine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, string label, Action press, Action release)
    {
        var o = engine.CreateObject(name, parent.Transform);
        var pivot = new Vector2(anchor.X, anchor.Y);
        o.AddComponent(new RectTransform()).Place(anchor, position, new Vector2(140, 140), pivot);
        o.AddComponent(new Image { sprite = TextureFactory.RoundedBox($"{name} button", 64, 64, 16, Panel, new Color(1f, 1f, 1f, 0.55f), 2) });
        var button = o.AddComponent(new Button());
        button.onPressed += press;
        button.onReleased += release;
        var text = engine.CreateObject("Label", o.Transform);
        text.AddComponent(new RectTransform()).Stretch();
        text.AddComponent(new Text { text = label, fontSize = 30, color = Color.White });
    }
}
