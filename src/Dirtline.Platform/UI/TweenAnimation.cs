using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;

namespace Dirtline.Platform.UI;

/// <summary>
/// A tween configured on an object (usually UI): over <see cref="duration"/> seconds after <see cref="delay"/>,
/// <see cref="apply"/> receives a progress from 0 to 1. It plays when enabled if <see cref="playOnEnable"/>,
/// and <see cref="Play"/> / <see cref="Restart"/> run it again from the start.
/// </summary>
public sealed class TweenAnimation : Component
{
    public float duration = 0.3f;
    public float delay;
    public TimeMode mode = TimeMode.Real;
    public bool playOnEnable = true;
    public bool loop;
    /// <summary>Receives the progress 0 … 1 (after <see cref="ease"/>).</summary>
    public Action<float>? apply;
    public Func<float, float> ease = Ease.OutQuad;
    public Action? completed;

    private Routine? _running;

    public bool IsPlaying => _running is { IsRunning: true };

    protected override void Enabled()
    {
        if (playOnEnable) Play();
    }

    /// <summary>Plays from the start (a running play is restarted).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        _running?.Stop();
        apply?.Invoke(ease(0));
        _running = StartRoutine(Run());
    }

    public void Restart() => Play();

    public void Stop(bool jumpToEnd = false)
    {
        _running?.Stop();
        if (jumpToEnd) apply?.Invoke(ease(1));
    }

    private IEnumerator<object?> Run()
    {
        do
        {
            if (delay > 0) yield return new WaitSeconds(delay, mode);
            var t = 0f;
            while (t < duration)
            {
                yield return null;
                t += mode == TimeMode.Game ? Time.deltaTime : Time.unscaledDeltaTime;
                apply?.Invoke(ease(Math.Clamp(duration <= 0 ? 1 : t / duration, 0f, 1f)));
            }
            apply?.Invoke(ease(1));
            completed?.Invoke();
            // A looping animation of no length would otherwise go round forever within one frame.
            if (loop && !(duration > 0) && !(delay > 0)) yield return null;
        } while (loop);
    }
}
