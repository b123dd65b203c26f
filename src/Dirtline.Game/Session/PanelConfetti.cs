/*
 * Builds a fixed pool of small images once and animates them as confetti for as long as their
 * layer is shown. Build creates the pieces and hands them to the component; Enabled then gives
 * each a fresh position, velocity and spin, held in arrays that share the index of pieces. Frame
 * passes a capped real-time step to Place, which integrates the motion and writes it to the
 * rectangles.
 */
using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Session;

/// <summary>
/// Paper pieces that burst up and flutter down over the completion panel. They move in real time, because
/// the game is frozen while the panel shows.
/// </summary>
public sealed class PanelConfetti : Component
{
    public const int Pieces = 70;
    private const float Gravity = 520f, Width = 1280f, Height = 720f;

    private static readonly ImmutableArray<Color> Colours =
    [
        new(1f, 0.3f, 0.35f), new(0.25f, 0.65f, 1f), new(1f, 0.82f, 0.2f), new(0.3f, 0.85f, 0.45f), new(0.85f, 0.4f, 1f),
    ];

    public RectTransform[] pieces = [];
    private Vector2[] _position = [];
    private Vector2[] _velocity = [];
    private float[] _spin = [];
    /// <summary>
    /// The fixed seed repeats the same sequence for each new component, but a later showing draws
    /// further numbers, so its burst differs.
    /// </summary>
    private readonly Random _random = new(7);

    public static PanelConfetti Build(Engine engine, SceneObject layer)
    {
        var shape = TextureFactory.RoundedBox("confetti piece", 8, 8, 1, Color.White);
        var rects = new RectTransform[Pieces];
        for (var i = 0; i < Pieces; i++)
        {
            var image = Ui.Image(engine, "Piece", layer, Vector2.Zero, Vector2.Zero, new(12, 18), Colours[i % Colours.Length]);
            image.sprite = shape;
            image.raycastTarget = false;
            rects[i] = image.GetComponent<RectTransform>()!;
        }
        return layer.AddComponent(new PanelConfetti { pieces = rects });
    }

    protected override void Enabled()
    {
        // Each showing bursts again from two cannons at the bottom corners.
        _position = new Vector2[pieces.Length];
        _velocity = new Vector2[pieces.Length];
        _spin = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var left = i % 2 == 0;
            _position[i] = new Vector2(left ? 40f : Width - 40f, 0f);
            var speed = 650f + (float)_random.NextDouble() * 450f;
            // Degrees, spread 20 either way: 35 to 75 from the left corner, 105 to 145 from the
            // right, so both bursts lean inwards.
            var angle = (left ? 55f : 125f) + ((float)_random.NextDouble() - 0.5f) * 40f;
            _velocity[i] = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * speed;
            _spin[i] = ((float)_random.NextDouble() - 0.5f) * 720f;
        }
        Place(0f);
    }

    /// <summary>
    /// The cap keeps a long frame from flinging pieces across the screen in one step.
    /// </summary>
    protected override void Frame() => Place(Math.Min(Time.unscaledDeltaTime, 0.05f));

    private void Place(float dt)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var v = _velocity[i];
            // Paper falls slowly: strong drag once it drops, a sideways flutter.
            v.Y -= Gravity * dt;
            if (v.Y < -140f) v.Y = -140f;
            // The inner Min stops a large step from turning the factor negative and reversing the
            // piece.
            v.X *= 1f - Math.Min(1f, 1.2f * dt);
            _velocity[i] = v;
            var p = _position[i] + v * dt;
            p.X += MathF.Sin((p.Y + i * 37f) * 0.02f) * 30f * dt;
            // Re-entering above the top edge with velocity kept makes the fall continuous.
            if (p.Y < -30f && v.Y < 0f) p = new Vector2(p.X, Height + 30f);
            _position[i] = p;
            pieces[i].anchoredPosition = p;
            pieces[i].rotation += _spin[i] * dt;
        }
    }
}
