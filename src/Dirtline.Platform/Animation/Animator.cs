using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Animation;

/// <summary>
/// A stand-in for a skeletal animator: named parameters that scripts set, and a <see cref="pose"/>
/// callback that poses the rig from them once a frame. After posing, the engine runs the IK pass of
/// the components on the same object.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>Poses the rig; receives the animator and the frame time.</summary>
    public Action<Animator, float>? pose;
    public float speed = 1f;
    /// <summary>Number of layers whose IK pass runs (layer 0 only by default).</summary>
    public int ikLayers = 1;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    internal void Evaluate(float dt) => pose?.Invoke(this, dt * speed);
}
