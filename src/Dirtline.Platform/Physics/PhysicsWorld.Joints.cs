/*
 * Moves joints between two lists: waiting until their bodies exist, then holding. AddJoint and
 * OnBodyAvailable both run RealiseJoints, which builds the constraints and records the pair;
 * Release undoes that, for a joint being removed or, through OnBodyLeaving, one that goes back to
 * waiting. AreJointed exposes the recorded pairs, which MayTouch uses to drop contacts.
 */
namespace Dirtline.Platform.Physics;

// Joints take hold once both bodies are in the world and let go when either leaves.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = [];
    private readonly List<Joint> _waitingJoints = [];
    private readonly HashSet<long> _jointedPairs = [];
    /// <summary>
    /// Holding joints per pair: with two between the same bodies, releasing one leaves 1, and the
    /// pair stays exempt from contact until the second goes.
    /// </summary>
    private readonly Dictionary<long, int> _jointedCounts = [];

    internal void AddJoint(Joint j)
    {
        if (j.World != null) return;
        j.World = this;
        _waitingJoints.Add(j);
        RealiseJoints();
    }

    internal void RemoveJoint(Joint j)
    {
        if (j.World != this) return;
        _waitingJoints.Remove(j);
        // Does nothing for a joint still waiting, since its Body is null.
        Release(j, alreadyGone: false);
        j.World = null;
    }

    internal bool AreJointed(Rigidbody a, Rigidbody b) => _jointedPairs.Count > 0 && _jointedPairs.Contains(BodyPair(a, b));

    /// <summary>
    /// The smaller Order is the one shifted, so (a, b) and (b, a) give the same key.
    /// </summary>
    private static long BodyPair(Rigidbody a, Rigidbody b) =>
        a.Order < b.Order ? (a.Order << 32) ^ b.Order : (b.Order << 32) ^ a.Order;

    private void RealiseJoints()
    {
        for (var i = 0; i < _waitingJoints.Count; i++)
        {
            var j = _waitingJoints[i];
            var rb = j.SceneObject.GetComponentInParent<Rigidbody>();
            if (rb?.Body == null) continue;
            var other = j.connectedBody;
            // A null connectedBody joins to the world through NullBody; one that is set but has no
            // body yet keeps the joint waiting.
            if (other != null && other.Body == null) continue;
            var worldAnchor = j.Transform.TransformPoint(j.anchor);
            if (!float.IsFinite(worldAnchor.X) || !float.IsFinite(worldAnchor.Y) || !float.IsFinite(worldAnchor.Z))
            {
                j.Log.Error($"{j.GetType().Name} on {j.Name}: its anchor is not a finite point; the joint does not hold.");
                // World stays set, so the joint is not tried again until RemoveJoint clears it and
                // it is added anew; i-- revisits the slot the next joint slid into.
                _waitingJoints.RemoveAt(i--);
                continue;
            }
            j.Create(this, rb.Body, other?.Body ?? World.NullBody, worldAnchor);
            j.Body = rb;
            j.Connected = other;
            rb.HoldAwake(true);
            other?.HoldAwake(true);
            if (other != null && !j.enableCollision)
            {
                var key = BodyPair(rb, other);
                _jointedCounts[key] = _jointedCounts.GetValueOrDefault(key) + 1;
                _jointedPairs.Add(key);
            }
            _joints.Add(j);
            _waitingJoints.RemoveAt(i--);
        }
    }

    private void Release(Joint j, bool alreadyGone)
    {
        if (j.Body == null) return;
        j.Release(this, alreadyGone);
        var rb = j.Body;
        var other = j.Connected;
        rb.HoldAwake(false);
        other?.HoldAwake(false);
        rb.WakeUp();
        other?.WakeUp();
        if (other != null && !j.enableCollision)
        {
            var key = BodyPair(rb, other);
            var n = _jointedCounts.GetValueOrDefault(key) - 1;
            if (n <= 0)
            {
                _jointedCounts.Remove(key);
                _jointedPairs.Remove(key);
            }
            else _jointedCounts[key] = n;
        }
        j.Body = j.Connected = null;
        _joints.Remove(j);
    }

    private void OnBodyAvailable() => RealiseJoints();

    /// <summary>Jitter drops a body's constraints with it; the joints wait for the body to come back.</summary>
    private void OnBodyLeaving(Rigidbody rb)
    {
        // Iterates a copy because Release removes the joint from _joints.
        foreach (var j in _joints.ToArray())
        {
            if (j.Body != rb && j.Connected != rb) continue;
            Release(j, alreadyGone: false);
            _waitingJoints.Add(j);
        }
    }
}
