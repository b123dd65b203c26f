using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>The level's skid-mark builder: one dynamic mesh whose vertex alpha is the darkness of the mark.</summary>
public static class SkidmarksSetup
{
    public const string ObjectName = "Skidmarks";
    /// <summary>How much of the ground the darkest mark (intensity 1) covers.</summary>
    public const float MostOpacity = 0.45f;

    /// <summary>Builds it at the origin. Make it with the bike in the same scene build: it equips the wheels it finds on its first frame.</summary>
    public static Skidmarks Create(Engine engine)
    {
        var o = engine.CreateObject(ObjectName);
        o.AddComponent(new MeshRenderer
        {
            mesh = new Mesh(ObjectName),
            castShadows = false,
            // Rubber laid on the ground, not a strip painted over it: the vertex colour's alpha is the darkness,
            // and even the darkest mark lets the ground show through.
            material = new Material("skid marks", new Color(0.05f, 0.05f, 0.05f, MostOpacity), ShaderKind.Lit) { transparent = true },
        });
        return o.AddComponent(new Skidmarks());
    }
}
