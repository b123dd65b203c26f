/*
 * Times an engine frame with and without two fresh skid sections on a ring filled during setup, so
 * the gap between the results is the cost of adding them and rebuilding.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dirtline.Platform.Rendering;

namespace Dirtline.Bench.Skidmarks;

/// <summary>The worst frame for the skid marks: a full ring of 1,024 sections, two added (both wheels sliding), mesh rebuilt.</summary>
[MemoryDiagnoser]
public class SkidmarksBench
{
    private Platform.Scenes.Engine _engine = null!;
    private Game.Bike3D.Skidmarks _builder = null!;
    /// <summary>
    /// What AddSkidMark last returned for each side, passed back on the next call so the two tracks
    /// stay separate.
    /// </summary>
    private int _left = -1, _right = -1;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Platform.Scenes.Engine();
        var holder = _engine.CreateObject("Skidmarks");
        holder.AddComponent<MeshRenderer>();
        _builder = holder.AddComponent<Game.Bike3D.Skidmarks>();
        // 600 pairs make 1,200 sections, more than the 1,024 the ring holds, so it is full before
        // timing starts.
        for (var i = 0; i < 600; i++) AddPair();
        _engine.RunFrame(1f / 60f);
    }

    private void AddPair()
    {
        _z += 0.3f;
        _left = _builder.AddSkidMark(new Vector3(-0.2f, 0, _z), Vector3.UnitY, 0.8f, _left);
        _right = _builder.AddSkidMark(new Vector3(0.2f, 0, _z), Vector3.UnitY, 0.8f, _right);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void FrameWithTwoNewSections()
    {
        AddPair();
        _engine.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void FrameWithoutNewSections() => _engine.RunFrame(1f / 60f);
}
