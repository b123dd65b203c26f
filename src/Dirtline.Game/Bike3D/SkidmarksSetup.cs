using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>The level's skid-mark builder: one dynamic mesh whose vertex alpha is the darkness of the mark.</summary>
public static class SkidmarksSetup
{
    public const string ObjectName = "Skidmarks";

    /// <summary>Builds it at the origin. Make it with the bike in the same scene build: it equips the wheels it finds on its first frame.</summary>
    public static Skidmarks Create(Engine engine)
    {
        var o = engine.CreateObject(ObjectName);
        o.AddComponent(new MeshRenderer
        {
            mesh = new Mesh(ObjectName),
            castShadows = false,
            // Black, with the vertex colour's alpha as darkness.
            material = new Material("skid marks", new Color(0.05f, 0.05f, 0.05f), ShaderKind.Lit) { transparent = true },
        });
        return o.AddComponent(new Skidmarks());
    }
}
