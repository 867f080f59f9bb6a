using BenchmarkDotNet.Running;
using Hexpop.Benchmarks.Commands;

namespace Hexpop.Benchmarks;

/// <summary>
/// BenchmarkDotNet's switcher, or one of the benchmark commands that need a whole game or a window:
/// `draw`, `frame`, `soak`, `startup` and `window-soak` (see each command for its options).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var rest = new CommandArgs(args.Length > 0 ? args[1..] : []);
        switch (args.FirstOrDefault())
        {
            case "draw": return DrawCommand.Run(rest);
            case "frame": return FrameCommand.Run(rest);
            case "soak": return SoakCommand.Run(rest);
            case "startup": return StartupCommand.Run(rest);
            case "window-soak": return WindowSoakCommand.Run(rest);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
