using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Animation;

/// <summary>Each frame, every live animator poses its rig, then the IK pass of the components on its object runs, then its solver.</summary>
internal sealed class AnimatorSystem(Engine engine) : IEngineSystem
{
    private readonly List<Component> _animators = [];

    public static AnimatorSystem Of(Engine engine) => engine.GetSystem(e => new AnimatorSystem(e));

    public void Animate(float dt)
    {
        // A copy: posing may create objects. The buffer is reused, so a frame allocates nothing here.
        _animators.Clear();
        _animators.AddRange(engine.Index.Of(typeof(Animator)));
        foreach (var c in _animators)
        {
            if (c is not Animator a || !a.IsActiveAndEnabled) continue;
            a.Evaluate(dt);
            for (var layer = 0; layer < a.ikLayers; layer++) engine.Lifecycle.RunIK(a.SceneObject, layer);
            a.SolveIK();
        }
    }
}
