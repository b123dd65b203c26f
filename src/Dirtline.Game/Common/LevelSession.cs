using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Common;

/// <summary>
/// The level a bike rides in, as the riding code sees it: the player's bike and rider, where a finished bike
/// stands, and where the ride's moments go (a checkpoint, a bomb, the finish, a win or a loss). The level
/// scene's controller is the one kind; sandbox scenes have none, and their bikes ride on their own.
/// </summary>
public abstract class LevelSession : Component
{
    /// <summary>The level session registered in <paramref name="engine"/>, or null between levels.</summary>
    public static LevelSession? Of(Engine engine) => LiveInstance<LevelSession>.Of(engine).Registered;

    /// <summary>Set by the set-up: the bike created for this level.</summary>
    public SceneObject playerBike = null!;
    /// <summary>Set by code: the chosen rider, read by the stunt bike to dress its rider.</summary>
    public int SelectedCharacter;
    /// <summary>Set by the set-up: the current level's finish placement.</summary>
    public Transform finalPosition = null!;

    /// <summary>Raised when the level is lost (crash, bomb, fail zone, countdown expiry).</summary>
    public event EventHandler? OnFailEvent;
    /// <summary>Raised when the level is won (the finish).</summary>
    public event EventHandler? OnCompleteEvent;

    /// <summary>Raises <see cref="OnFailEvent"/>; nothing happens when nobody listens (the level has ended).</summary>
    public void RaiseFail(object sender) => OnFailEvent?.Invoke(sender, EventArgs.Empty);

    /// <summary>Raises <see cref="OnCompleteEvent"/>; nothing happens when nobody listens.</summary>
    public void RaiseComplete(object sender) => OnCompleteEvent?.Invoke(sender, EventArgs.Empty);

    /// <summary>Whether a handler is attached, so riders raise the events only while the level runs.</summary>
    public bool HasFailHandler => OnFailEvent != null;
    public bool HasCompleteHandler => OnCompleteEvent != null;

    /// <summary>The stunt bike chosen in the garage, which a checkpoint respawns; null when the level has no stunt bikes.</summary>
    public abstract ObjectTemplate? ChosenStuntBike { get; }

    /// <summary>The 3D bike passed a checkpoint: its sparkle and sound.</summary>
    public abstract void CheckpointPassed();

    /// <summary>The 3D bike hit a bomb: the blast.</summary>
    public abstract void BombWentOff();

    /// <summary>The 3D bike crossed the finish and stands at <see cref="finalPosition"/>: the camera's finish view.</summary>
    public abstract void ShowFinish();

    /// <summary>Takes the engine's slot unless a live session holds it.</summary>
    protected void Register() => LiveInstance<LevelSession>.Of(Engine).Register(this);

    /// <summary>Leaves the slot, if this session holds it.</summary>
    protected void Unregister() => LiveInstance<LevelSession>.Of(Engine).Unregister(this);
}
