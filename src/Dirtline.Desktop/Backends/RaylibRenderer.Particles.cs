/*
 * Draws the particle systems as quads that face the camera. DrawParticles takes systems and
 * particles in the simulation's back-to-front order, culls them, and sends four vertices per
 * particle to the library's batch through Corner. Culling uses engine coordinates, while the
 * vertices and camera axes go through Mirror. Depth writes and face culling are switched off at
 * the first system and restored after the last, and the blend mode is set per system.
 */
using System.Numerics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Raylib_cs;
using PCamera = Dirtline.Platform.Rendering.Camera;

namespace Dirtline.Desktop.Backends;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Quads sent before the batch is flushed by hand; 1000 quads are 4000 vertices.
    /// </summary>
    private const int ParticlesPerBatch = 1000;

    private void DrawParticles(Engine engine, PCamera cam, Culler cull)
    {
        if (engine.FindSystem<ParticleSimulation>() is not { } simulation) return;
        var right = Mirror(cam.Transform.right);
        var up = Mirror(cam.Transform.up);
        var eye = cam.Transform.position;
        var forward = cam.Transform.forward;
        var any = false;
        // Blended particles write no depth: systems and their particles go farthest first.
        foreach (var ps in simulation.DrawOrder(eye, forward))
        {
            if (!any)
            {
                // Draws what is already batched before the state changes, so it keeps the old
                // state.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }
            var additive = ps.material?.shader == ShaderKind.Additive;
            var tex = _gpu.Texture(ps.material?.mainTexture ?? _softDot);
            var tint = ps.material?.EffectiveColor ?? Dirtline.Platform.Rendering.Color.White;
            // Null means that the positions are already in world space.
            var local = ps.worldSpace ? (Matrix4x4?)null : ps.Transform.LocalToWorld;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            var inBatch = 0;
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(tex.Id);
            var particles = ps.Particles;
            foreach (var index in ps.DrawOrder(eye, forward))
            {
                ref readonly var p = ref particles[index];
                var world = local is { } m ? Vector3.Transform(p.position, m) : p.position;
                var (c, size) = ps.Look(p);
                // The corners lie about 0.71 × size from the centre, so a cull radius of the full
                // size covers the quad at any rotation.
                if (size <= 0 || c.a <= 0.002f || !cull.Visible(world, size)) continue;
                if (++inBatch > ParticlesPerBatch)
                {
                    Rlgl.End();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(tex.Id);
                    // Counts the quad about to be added: the 1001st visible particle is the first
                    // of the new batch.
                    inBatch = 1;
                }
                // Degrees to radians; at 90° r becomes up × h and u becomes −right × h, a quarter
                // turn.
                var (sn, cs) = MathF.SinCos(p.rotation * MathF.PI / 180f);
                var h = size * 0.5f;
                var r = (right * cs + up * sn) * h;
                var u = (up * cs - right * sn) * h;
                var centre = Mirror(world);
                Rlgl.Color4ub(GpuResources.Byte(c.r * tint.r), GpuResources.Byte(c.g * tint.g), GpuResources.Byte(c.b * tint.b), GpuResources.Byte(c.a * tint.a));
                // Top left, bottom left, bottom right, top right, with v = 0 at the top.
                Corner(centre - r + u, 0, 0);
                Corner(centre - r - u, 0, 1);
                Corner(centre + r - u, 1, 1);
                Corner(centre + r + u, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Flushed here so that the quads are drawn under their own system's blend mode.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        if (!any) return;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate must come first, since a vertex takes the texture coordinate current when
        // it is sent.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
