using Dirtline.Game.Stunt;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    private Routine? _respawnWindow;

    /// <summary>
    /// True from a stunt crash past a checkpoint until the failure is final: C then puts a new bike at the
    /// checkpoint and the level goes on.
    /// </summary>
    public bool RespawnOffered => _respawnWindow is { IsRunning: true };

    /// <summary>
    /// A stunt rider who crashed past a checkpoint is given the failure panel's wait to respawn there: the
    /// failure becomes final, with its sound, report and panel, only once that wait has passed. Both
    /// handlers stay off meanwhile, so nothing else ends the level twice.
    /// </summary>
    private bool OfferRespawn(object? sender)
    {
        if (sender is not BodyTrigger || modeSelector.mode != Data.ModeSelector.ModeType.Stunt) return false;
        if (!StuntState.Of(Engine).HasLivePoint) return false;
        OnFailEvent -= OnFailed;
        OnCompleteEvent -= OnCompleted;
        _respawnWindow = StartRoutine(FailUnlessRespawned());
        return true;
    }

    private IEnumerator<object?> FailUnlessRespawned()
    {
        yield return Wait.Seconds(FailedPanelDelay);
        _respawnWindow = null;
        Failed(panelDelay: 0f);
    }

    /// <summary>The respawned bike is the player's from now on: the buttons drive it and the end panel removes it.</summary>
    private void OnRespawned(SceneObject bike)
    {
        playerBike = bike;
        if (!RespawnOffered) return;
        StopRoutine(_respawnWindow);
        _respawnWindow = null;
        // A countdown that ran out while the rider lay there still ends the level.
        if (timerTween is { IsCompleted: true })
        {
            Failed(panelDelay: 0f);
            return;
        }
        OnFailEvent += OnFailed;
        OnCompleteEvent += OnCompleted;
    }
}
