using System.Numerics;
using System.Runtime.CompilerServices;
using Dirtline.Desktop;
using Dirtline.Desktop.Backends;
using Dirtline.Platform.Rendering;
using Dirtline.Tests.Support;
using GameEngine = Dirtline.Platform.Scenes.Engine;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// A mesh that drops its arrays once uploaded lives on the card alone: the card's copy must outlast any
/// stretch unused (there is nothing to upload again) and go once the mesh itself is gone. Needs a display.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class GpuMeshReleaseWindowTests
{
    private static readonly HashSet<Mesh> NoneUsed = new(ReferenceEqualityComparer.Instance);

    private static Mesh Releasable(int cells)
    {
        var m = MeshBuilder.Terrain(cells, cells, cells, cells, (x, z) => 0.1f * x);
        m.isStatic = true;
        m.releaseOnUpload = true;
        return m;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadAndForget(GpuResources gpu) => gpu.Mesh(Releasable(8));

    [SkippableFact]
    public void A_released_mesh_keeps_its_card_copy_while_unused_is_uploaded_anew_when_changed_and_goes_when_collected()
    {
        GameProcess.RequireDisplay();
        using (WindowLock.Hold())
        {
            using var engine = new GameEngine();
            using var host = new WindowHost(engine, engine.Log);
            using var gpu = new GpuResources();

            // Big enough to be cut into pieces, each cut from the arrays before they go.
            var mesh = Releasable(40);
            var pieces = gpu.Mesh(mesh).Count;
            Assert.True(pieces > 1);
            Assert.False(mesh.isReadable);
            Assert.Equal((41 * 41, 40 * 40 * 2), (mesh.vertexCount, mesh.triangleCount));
            var held = gpu.MeshCount;

            // Two sweeps with the mesh unused (an inactive level's) leave it on the card.
            for (var i = 0; i < 1200; i++) gpu.EndFrame(NoneUsed);
            Assert.Equal(pieces, gpu.Mesh(mesh).Count);
            Assert.Equal(held, gpu.MeshCount);

            // New arrays are uploaded, and dropped again.
            mesh.vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX];
            mesh.triangles = [0, 1, 2];
            var again = gpu.Mesh(mesh);
            Assert.Single(again);
            Assert.Equal(1, again[0].Mesh.TriangleCount);
            Assert.False(mesh.isReadable);

            // A released mesh nobody holds any more is let go at the next sweep.
            UploadAndForget(gpu);
            Assert.Equal(held + 1, gpu.MeshCount);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (var i = 0; i < 600; i++) gpu.EndFrame(NoneUsed);
            Assert.Equal(held, gpu.MeshCount);
            GC.KeepAlive(mesh);
        }
    }
}
