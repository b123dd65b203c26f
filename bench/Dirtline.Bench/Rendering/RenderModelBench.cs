using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Bench.Rendering;

/// <summary>
/// The per-frame cost of the render model on the CPU, which the window pays before it draws anything:
/// particle simulation, UI layout into a draw list, and building a bench-sized terrain.
/// </summary>
[MemoryDiagnoser]
public class RenderModelBench
{
    private Engine _particles = null!;
    private Engine _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _particles = new Engine();
        QualitySettings.Of(_particles).SetQualityLevel(4);
        for (var i = 0; i < 10; i++)
        {
            var o = _particles.CreateObject($"fx{i}");
            o.Transform.position = new Vector3(i * 3, 0, 0);
            ParticlePresets.SkidSmoke(o.AddComponent<ParticleSystem>()).rateOverTime = 150;
        }
        for (var i = 0; i < 120; i++) _particles.RunFrame(1f / 60f);

        _ui = new Engine();
        var canvas = _ui.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent(new RectTransform().Stretch());
        for (var i = 0; i < 40; i++)
        {
            var o = _ui.CreateObject($"e{i}", canvas.Transform);
            o.AddComponent(new RectTransform().Place(new Vector2(i % 8 / 8f, i / 8 / 5f), Vector2.Zero, new Vector2(100, 40)));
            if (i % 2 == 0) o.AddComponent(new Image { filled = i % 4 == 0, fillAmount = 0.5f });
            else o.AddComponent(new Text { text = $"label {i}" });
        }
        _ui.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _particles.Dispose();
        _ui.Dispose();
    }

    /// <summary>Ten smoke systems of about 200 particles each, one frame.</summary>
    [Benchmark]
    public void ParticleFrame() => _particles.FindSystem<ParticleSimulation>()!.EndFrame();

    /// <summary>A 40-element HUD laid out and turned into draw commands.</summary>
    [Benchmark]
    public int HudDrawList() => _ui.FindSystem<UISystem>()!.BuildDrawList(new Vector2(1280, 720)).Count;

    /// <summary>The bench scene's terrain: 128 × 128 cells in 64 chunks of three detail levels.</summary>
    [Benchmark]
    public int TerrainChunks128() => MeshBuilder.TerrainChunks(128, 128, 256, 256, (x, z) => MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f) * 3, 16, 3).Count;
}
