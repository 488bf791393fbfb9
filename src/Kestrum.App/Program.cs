/*
 * Passes arguments and console streams to GameRunner.Run, whose result becomes the exit code.
 */
namespace Kestrum.App;

public static class Program
{
    public static int Main(string[] args) => GameRunner.Run(args, Console.Out, Console.Error, Console.In);
}
