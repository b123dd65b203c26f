using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The scene's one skid-mark builder: a ring buffer of mark sections, drawn as a single world-space mesh
/// that is rebuilt after the frame's updates whenever sections were added. It gives every wheel collider
/// of the scene its own <see cref="WheelSkidmarks"/> emitter.
/// </summary>
public sealed partial class Skidmarks : Component
{
    /// <summary>One section of a mark; sections of a mark are chained through <see cref="lastIndex"/>.</summary>
    public sealed class MarkSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        public int lastIndex;
    }

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    public int indexShift;
    public int numMarks;
    public MarkSection[] skidmarks = [];
    public bool updated;
    public bool skidMake;

    private MeshRenderer? _holder;

    /// <summary>The mesh the marks are drawn into.</summary>
    public Mesh? Mesh => _holder?.mesh;

    protected override void Created()
    {
        skidmarks = new MarkSection[maxMarks];
        for (var i = 0; i < maxMarks; i++) skidmarks[i] = new MarkSection();
        _holder = GetComponent<MeshRenderer>();
        if (_holder != null && _holder.mesh == null) _holder.mesh = new Mesh { name = "Skidmarks" };
    }

    protected override void FirstFrame()
    {
        // The sections are in world coordinates, so the mesh must be drawn from the origin.
        if (Transform.position != Vector3.Zero) Transform.position = Vector3.Zero;
    }

    /// <summary>Adds one section; returns its running number, or −1 when nothing was added.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0) return -1;

        var c = skidmarks[numMarks % maxMarks];
        c.pos = pos + normal * groundOffset;
        c.normal = normal;
        c.intensity = intensity;
        c.lastIndex = lastIndex;

        if (lastIndex != -1)
        {
            var p = skidmarks[lastIndex % maxMarks];
            var side = SideOf(c.pos - p.pos, normal);
            var half = side * markWidth * 0.5f;
            c.posl = c.pos + half;
            c.posr = c.pos - half;
            c.tangent = new Vector4(side, 1);
            // A mark's first section had no direction yet; it takes the second section's.
            if (p.lastIndex == -1)
            {
                p.tangent = c.tangent;
                p.posl = p.pos + half;
                p.posr = p.pos - half;
            }
        }

        updated = true;
        return numMarks++;
    }

    /// <summary>
    /// Unit side direction of a mark running along <paramref name="along"/> on a surface with <paramref name="normal"/>;
    /// zero when the two sections coincide or the mark runs along the normal, so the section is drawn with no width
    /// rather than with undefined corners.
    /// </summary>
    internal static Vector3 SideOf(Vector3 along, Vector3 normal)
    {
        var cross = Vector3.Cross(along, normal);
        var length = cross.Length();
        return length > 1e-5f ? cross / length : Vector3.Zero;
    }

    protected override void AfterFrame()
    {
        AttachEmitters();
        if (!updated) return;
        updated = false;
        RebuildMesh();
    }

    private void AttachEmitters()
    {
        // Looked up every frame as the design has it; emitters go on only in the first pass.
        foreach (var wheel in Engine.FindAll<WheelCollider>())
        {
            if (!skidMake && wheel.SceneObject.GetComponent<WheelSkidmarks>() == null)
                wheel.SceneObject.AddComponent<WheelSkidmarks>();
        }
        skidMake = true;
    }
}
