/*
 * Turns the command line into one run of the game and its exit code: 2 for arguments that do not
 * parse, 0 for help, 1 for an exception, otherwise what the host returns.
 */
using Engine;
using Engine.Raylib;
using Game;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = RunOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Airport: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(RunOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    public static int Run(RunOptions options)
    {
        Log.FileLevel = options.LogLevel;
        // Quiet only ever raises the console's level to Warning; a stricter level stays as it is,
        // and the file keeps the level asked for.
        Log.ConsoleLevel = options.Quiet && options.LogLevel < LogLevel.Warning ? LogLevel.Warning : options.LogLevel;
        Log.SetFile(options.LogFile);
        var world = GlobalState.Reset(options.DataDir);
        if (options.Dev) world.App.IsDevelopmentBuild = true;
        if (options.Seed is { } seed) world.Random.Reseed(seed);
        if (options.Reset) DataReset.ClearSaves();
        if (options.Summary)
        {
            world.QuitStarting += () =>
                Console.Out.WriteLine(RunSummary.Current.ToJson(World.Current.FramesRun, Time.UnscaledTime));
        }

        IGameHost host = options.Headless ? new HeadlessHost(options.FrameRate) : new DesktopHost();
        int code;
        try
        {
            // Boot is passed as a delegate so that the host can prepare its window and devices
            // before the game starts.
            code = host.Run(options, () => AirportGame.Boot(options));
        }
        catch (Exception e)
        {
            Log.Exception(e);
            code = 1;
        }
        Log.SetFile(null);
        return code;
    }
}
