using Dirtline.Game.Common;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The 3D bike's reactions to the track's trigger volumes (told apart by tag): mud and water, checkpoints,
/// bombs and fail zones, and the finish. Also drives the exhaust smoke and the bike's sound switch.
/// </summary>
public sealed class BikeBehaviour : Component, ITriggerEntered, ITriggerExited
{
    public const string MudTag = "Mud", WaterTag = "Water", FinishTag = "Confetti", CheckpointTag = "Checkpoint",
        BombTag = "Bomb", FailedTag = "Failed";

    /// <summary>Speed above which the exhaust smokes.</summary>
    public const float SmokeSpeed = 5f;

    public SceneObject? mudEffect;
    public SceneObject? waterEffect;
    public SceneObject? allSounds;
    public AudioSource? audioSource;
    public AudioClip? waterSound;
    public AudioClip? mudSound;
    /// <summary>False while the bike is in mud or water (one flag for both).</summary>
    public bool normalizedSurface = true;
    /// <summary>The checkpoint zone passed last, for the level's recovery; null until one is.</summary>
    public Transform? lastCheckpoint;

    private BikeControl? _bike;
    private BikeControl Bike => _bike ??= GetComponent<BikeControl>()!;

    protected override void Frame()
    {
        var smoke = Bike.smokeParticle;
        if (smoke == null) return;
        var on = normalizedSurface && Bike.speed > SmokeSpeed;
        if (smoke.ActiveSelf != on) smoke.SetActive(on);
    }

    /// <summary>Switches the bike's sounds (the parent of its sources and the surface sound) on or off.</summary>
    public void SoundCheck(bool value)
    {
        allSounds?.SetActive(value);
        if (audioSource != null) audioSource.enabled = value;
    }

    public void TriggerEntered(Collider other)
    {
        var zone = other.SceneObject;
        switch (zone.Tag)
        {
            case MudTag:
                mudEffect?.SetActive(true);
                PlaySurface(mudSound);
                normalizedSurface = false;
                break;
            case WaterTag:
                waterEffect?.SetActive(true);
                PlaySurface(waterSound);
                normalizedSurface = false;
                break;
            case FinishTag:
                Finish(zone, other);
                break;
            case CheckpointTag:
                zone.SetActive(false);
                lastCheckpoint = zone.Transform;
                LevelSession.Of(Engine)?.CheckpointPassed();
                break;
            case BombTag:
                zone.SetActive(false);
                SoundCheck(false);
                LevelSession.Of(Engine)?.BombWentOff();
                LayOver();
                if (LevelSession.Of(Engine) is { HasFailHandler: true } m) m.RaiseFail(this);
                RiderFalls();
                break;
            case FailedTag:
                zone.SetActive(false);
                LayOver();
                RiderFalls();
                if (LevelSession.Of(Engine) is { HasFailHandler: true } f) f.RaiseFail(this);
                break;
        }
    }

    public void TriggerExited(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case MudTag: mudEffect?.SetActive(false); break;
            case WaterTag: waterEffect?.SetActive(false); break;
            default: return;
        }
        audioSource?.Stop();
        normalizedSurface = true;
    }

    private void Finish(SceneObject zone, Collider trigger)
    {
        zone.SetActive(true);
        foreach (var child in zone.Transform.Children) child.SceneObject.SetActive(true);
        Bike.activeControl = false;
        Bike.myRigidbody.isKinematic = true;
        SoundCheck(false);
        // The finish fires once.
        trigger.enabled = false;
        var session = LevelSession.Of(Engine);
        if (session == null) return;
        Transform.SetPositionAndRotation(session.finalPosition.position, session.finalPosition.rotation);
        session.ShowFinish();
        if (session.HasCompleteHandler) session.RaiseComplete(this);
    }

    private void PlaySurface(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.clip = clip;
        audioSource.Play();
    }

    /// <summary>Stops the bike and lays it over: its rotation's quaternion parts read as Euler angles in radians, rolled 90.</summary>
    private void LayOver()
    {
        Bike.activeControl = false;
        Bike.myRigidbody.isKinematic = true;
        var q = Transform.rotation;
        const float toDegrees = 180f / MathF.PI;
        Transform.rotation = Angles.Euler(q.X * toDegrees, q.Y * toDegrees, 90f * toDegrees);
    }

    private void RiderFalls() => Bike.bikeSetting.bikerMan?.SceneObject.GetComponent<BikeAnimation>()?.Fall();
}
