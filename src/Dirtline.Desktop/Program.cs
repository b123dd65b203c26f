/*
 * Passes the arguments and console streams to GameRunner.Run and returns its exit code.
 */
namespace Dirtline.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameRunner.Run(args, Console.Out, Console.Error);
}
