using System.Collections.Immutable;
using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Session;

/// <summary>
/// Stunt level 1 teaches: a short hint at each point where a new key first matters, each shown once per player
/// (settings.json remembers which). The points come from the layout, so they follow it when it changes: the
/// start (throttle), a little before the first piece that is not level ground (leaning), before the first piece
/// that throws the bike or the first time the wheels leave the ground (landing), the first checkpoint (C) and a
/// little past it (R); on a layout without such pieces, shares of the way to the finish. A hint sits low on the
/// left, behind the bike, clear of the way ahead.
/// </summary>
public sealed class StuntHints : Component
{
    public static readonly ImmutableArray<string> Texts =
    [
        "UP: throttle   DOWN: brake",
        "LEFT / RIGHT: lean back and forward",
        "Land on both wheels: lean the bike to the ground",
        "Crashed? C takes you back to this checkpoint",
        "R restarts the level",
    ];

    /// <summary>How long a hint stays up, seconds; a later one replaces it, but never in under <see cref="MinShown"/>.</summary>
    public const float Shown = 4f, MinShown = 2.5f;
    /// <summary>The leaning hint comes this far (m) before the first piece that is not level ground; the R hint this far past the first checkpoint.</summary>
    public const float Lead = 12f;

    /// <summary>The settings key of the hints this player has seen, a bit each.</summary>
    public const string SeenKey = "StuntHintsSeen";

    public StuntTrack track = null!;

    private Platform.UI.Text? _text;
    private SceneObject? _plate;
    private float _shownAt = float.NegativeInfinity;
    private float _leanAt, _landAt, _restartAt;
    private MotorcycleController? _bike;

    /// <summary>The hint on the screen now, or -1.</summary>
    public int Current { get; private set; } = -1;

    protected override void FirstFrame()
    {
        if (GameManager.Of(Engine) is not { } manager) return;
        var plate = Ui.Image(Engine, "StuntHint", manager.gameplayPanel, new Vector2(0.27f, 0.2f), Vector2.Zero, new(640, 56), Color.White);
        plate.sprite = TextureFactory.RoundedBox("stunt hint", 640, 56, 28, LevelUi.Card);
        plate.raycastTarget = false;
        _text = Ui.Text(Engine, "StuntHintText", plate.SceneObject, Ui.Center, Vector2.Zero, new(620, 56), "", 26, LevelUi.Gold);
        _plate = plate.SceneObject;
        _plate.SetActive(false);
        // Where the layout has no such piece early on, a share of the way to the finish.
        var finish = track.Finish.X;
        _leanAt = MathF.Min(FirstStart(p => p.Type is not (StuntPieceKind.Flat or StuntPieceKind.Checkpoint or StuntPieceKind.Finish)) - Lead, 0.2f * finish);
        _landAt = MathF.Max(_leanAt, MathF.Min(FirstStart(p => p.Type is StuntPieceKind.Bumps or StuntPieceKind.Kicker or StuntPieceKind.Gap
            or StuntPieceKind.SkiJump or StuntPieceKind.Variant) - Lead, 0.4f * finish));
        _restartAt = track.Checkpoints.Count > 0 ? track.Checkpoints[0].X + Lead : 0.8f * finish;
    }

    protected override void Frame()
    {
        if (_plate == null) return;
        if (Current >= 0 && Time.time - _shownAt > Shown) Hide();
        var state = StuntState.Of(Engine);
        // A respawn puts a new bike down.
        if (_bike is not { IsAlive: true }) _bike = Engine.FindObjectOfType<MotorcycleController>();
        if (state.Finish || state.Crash || _bike is not { } bike) return;
        // One at a time: a hint whose point has come waits until the one up has been read.
        if (Current >= 0 && Time.time - _shownAt < MinShown) return;
        var x = bike.body.position.X;
        for (var hint = 0; hint < Texts.Length; hint++)
            if (Due(hint, x, state, bike) && Offer(hint)) return;
    }

    private float FirstStart(Func<StuntPiece, bool> kind)
    {
        foreach (var span in track.Spans)
            if (kind(span.Piece)) return span.StartX;
        return float.PositiveInfinity;
    }

    private bool Due(int hint, float x, StuntState state, MotorcycleController bike) => hint switch
    {
        0 => state.IsControllable,
        1 => x >= _leanAt,
        // Before the first piece that throws the bike, or the first time it leaves the ground, whichever comes first.
        2 => x >= _landAt || bike.inAir && x > _leanAt,
        3 => state.HasLivePoint || track.Checkpoints.Count == 0 && x >= 0.6f * track.Finish.X,
        _ => x >= _restartAt,
    };

    /// <summary>Shows hint <paramref name="hint"/> unless the player has seen it (false then); once shown, it is seen for good.</summary>
    private bool Offer(int hint)
    {
        var bit = 1 << hint;
        var seen = Engine.Settings.GetInt(SeenKey);
        if ((seen & bit) != 0) return false;
        Engine.Settings.SetInt(SeenKey, seen | bit);
        Current = hint;
        _shownAt = Time.time;
        _text!.text = Texts[hint];
        _plate!.SetActive(true);
        return true;
    }

    private void Hide()
    {
        Current = -1;
        _plate!.SetActive(false);
    }
}
