using BenchmarkDotNet.Running;
using Dirtline.Bench.Bike3D;

namespace Dirtline.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A single timed ride without the harness, for a quick number.
        if (args is ["course"])
        {
            CourseRideBench.RunOnce(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
