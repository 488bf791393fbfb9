namespace Kestrum.App.Tests;

/// <summary>
/// Entry point of the window probes, run in a child process by their tests (a raylib or driver failure then cannot
/// take the test runner down): <c>window-allocs DATA MODE</c> (see <see cref="Window.WindowFrameAllocationProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "window-allocs")
        {
            return Window.WindowFrameAllocationProbe.Run(args[1], args[2]);
        }
        Console.Error.WriteLine("usage: window-allocs DATA build|fire");
        return 2;
    }
}
