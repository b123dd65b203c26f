namespace Dirtline.Platform.Physics;

/// <summary>
/// Peak tyre friction of the ground surfaces, by the tag of the collider a wheel stands on: 1 is dry
/// tarmac; loose and slippery ground is lower. A tag the table does not list grips as <see cref="Default"/>.
/// </summary>
public sealed class SurfaceGrip
{
    private readonly Dictionary<string, float> _byTag = new(StringComparer.Ordinal);

    public float Default { get; set; } = 1f;

    public float this[string tag]
    {
        get => _byTag.TryGetValue(tag, out var grip) ? grip : Default;
        set => _byTag[tag] = Math.Max(0f, value);
    }

    /// <summary>Grip of the surface a collider stands for (its object's tag).</summary>
    public float Of(Collider? ground) => ground == null ? Default : this[ground.SceneObject.Tag];
}
