using BenchmarkDotNet.Running;
using Morvane.Bench.Core;

namespace Morvane.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Morvane.Bench -- --filter '*Name*'` picks benchmarks;
    // `-- pacing [SECONDS [SCENE]]` measures the windowed frame pacing (run it under xvfb-run without a desktop);
    // `-- home-fps [SECONDS]` the frame rate of the largest building with its crew, with and without the home window;
    // `-- ui-draw [ROUNDS]` the home window's UI frame beside plain Raylib drawing the same, in alternating blocks;
    // `-- tool-fps [SECONDS]` the frame rate of the forge with thirty workers;
    // `-- hitches [headless|window]` the worst frame of entering each building, the forge, review and every pop-up;
    // `-- building-shots [DIR [WxH]]` pictures of every building on its site and alone;
    // `-- startup [RUNS [PROGRAM]]` the time to the loading screen and to the first home frame, first and second starts.
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "pacing")
        {
            return PacingCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "home-fps")
        {
            return Home.HomeFpsCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "ui-draw")
        {
            return UI.UIDrawCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "tool-fps")
        {
            return ToolBuild.ToolFpsCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "startup")
        {
            return StartupCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "hitches")
        {
            return HitchesCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "building-shots")
        {
            return Home.BuildingShotsCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "pace")
        {
            return Home.PaceCommand.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
