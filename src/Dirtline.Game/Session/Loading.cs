using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Game.Session;

/// <summary>
/// A loading screen: shows for <see cref="loadingTime"/> seconds of real time, reveals
/// <see cref="logoImpact"/> after 0.8 s of game time, then replaces the scene with <see cref="sceneName"/>.
/// Activating the object starts it.
/// </summary>
public sealed class Loading : Component
{
    public const float LogoDelay = 0.8f;

    public string sceneName = "";
    public int loadingTime;
    public SceneObject? logoImpact;

    protected override void FirstFrame()
    {
        StartRoutine(LoadingScene(loadingTime));
        if (logoImpact != null) Schedule(LogoDelay, ActivateLogo);
    }

    /// <summary>Waits in real time, because the level activates its loading screen while the game is frozen.</summary>
    public IEnumerator<object?> LoadingScene(float timer)
    {
        yield return Wait.RealSeconds(timer);
        // The name is read now, not when the wait began: the level's buttons set it just before activation.
        Engine.Scenes.LoadScene(sceneName);
    }

    public void ActivateLogo()
    {
        if (logoImpact is { IsAlive: true }) logoImpact.SetActive(true);
    }
}
