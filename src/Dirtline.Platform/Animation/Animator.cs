using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Animation;

/// <summary>
/// A stand-in for a skeletal animator: named parameters that scripts set, and a <see cref="pose"/>
/// callback that poses the rig from them once a frame. After posing, the engine runs the IK pass of
/// the components on the same object, and then <see cref="solveIK"/> moves the limbs to the goals set
/// there. Goal weights start at 0 every frame, so a goal holds only while the IK pass keeps setting it;
/// goal positions and rotations start where the pose callback put them (a rig puts them at its animated
/// limb ends), so a weighted goal the IK pass does not move keeps the animation.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly IKGoalState[] _goals = [new(), new(), new(), new()];

    /// <summary>Poses the rig; receives the animator and the frame time.</summary>
    public Action<Animator, float>? pose;
    /// <summary>Moves the rig's limbs to the IK goals; runs after the IK pass of every layer.</summary>
    public Action<Animator>? solveIK;
    public float speed = 1f;
    /// <summary>Number of layers whose IK pass runs (layer 0 only by default).</summary>
    public int ikLayers = 1;

    protected override void Created() => AnimatorSystem.Of(Engine);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].positionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].rotationWeight = Math.Clamp(weight, 0f, 1f);
    /// <summary>World position the limb's end should reach.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].position = position;
    /// <summary>World rotation the limb's end should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].rotation = rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].rotationWeight;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].rotation;

    internal void Evaluate(float dt)
    {
        for (var i = 0; i < _goals.Length; i++)
        {
            _goals[i].positionWeight = 0;
            _goals[i].rotationWeight = 0;
        }
        pose?.Invoke(this, dt * speed);
    }

    internal void SolveIK() => solveIK?.Invoke(this);

    private struct IKGoalState()
    {
        public float positionWeight;
        public float rotationWeight;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
    }
}
