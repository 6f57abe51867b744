using Halvern.DemoScene;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Desktop.Input;

namespace Halvern;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        LaunchOptions options;
        InputScript? script = null;
        try
        {
            options = LaunchOptions.Parse(args);
            if (options.InputScript != null) script = InputScript.Load(options.InputScript);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitCodes.BadCommandLine;
        }

        if (options.HashPassword) return PrintPasswordHash();
        if (options.LogLevel is LogLevel level) Log.MinimumLevel = level;
        if (options.DataDir != null) EnginePaths.DataDir = options.DataDir;
        if (options.SettingsFile != null && !File.Exists(options.SettingsFile))
            Log.Error($"Settings file {options.SettingsFile} does not exist; the other settings are used");
        var settings = LaunchSettings.Load([
            Path.Combine(AppContext.BaseDirectory, LaunchSettings.FileName),
            Path.Combine(EnginePaths.DataDir, LaunchSettings.FileName),
            options.SettingsFile,
        ]);
        LaunchSettings.Current = settings;
        GameSettings.ApplyBeforeStart(settings);
        // The demo and bench scenes use none of the game's records or behaviours.
        if ((options.Scene ?? settings.BootScene) is not ("bench" or "" or "demo")) StartupWarmUp.Begin();

        try
        {
            var game = new DesktopGame(options, settings, Boot, script);
            game.Run();
            // The run is over and saved (the engine's quit wrote the stores; the log and analytics files write
            // through). Closing the window system from here can hang inside a software graphics driver, which joins
            // its render threads when the display closes, so the process ends now and the system frees the rest.
            Environment.Exit(game.ExitCode);
            return game.ExitCode;
        }
        catch (Exception e) when (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or PlatformNotSupportedException)
        {
            Console.Error.WriteLine($"No window can be opened: {e.Message}");
            return ExitCodes.NoWindow;
        }
    }

    // The password comes on standard input, never on the command line where it would stay in the shell's history.
    static int PrintPasswordHash()
    {
        Console.Error.WriteLine("Password for the developer menu (one line):");
        var password = Console.ReadLine();
        if (string.IsNullOrEmpty(password))
        {
            Console.Error.WriteLine("No password was given");
            return 2;
        }
        Console.WriteLine($"\"{Orvane.Screens.DeveloperMenuSettings.HashKey}\": \"{Orvane.Screens.DeveloperMenuSettings.HashPassword(password)}\"");
        return 0;
    }

    static void Boot(DesktopGame game)
    {
        // After the engine's reset, which clears scene-load listeners.
        if (game.Options.Level is int levelId) StartLevelOption.Install(levelId);
        PortraitAtLevelLoad.Install(game);
        GameSettings.ApplyAfterReset(game.Settings);
        var scene = game.Options.Scene ?? game.Settings.BootScene;
        switch (scene)
        {
            case "bench": DemoScenes.BuildBench(game.Options.BenchSprites ?? 200, game.Options.BenchPictures); break;
            case "demo": DemoScenes.BuildDemo(); break;
            default:
                // The scene names the game's types and its tables need the game's loaders: load that assembly first.
                System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Orvane.Flow.GameManager).Module.ModuleHandle);
                if (!game.Engine.LoadBootScene(scene))
                {
                    Log.Error($"The boot scene '{scene}' is missing; the demo scene is shown");
                    DemoScenes.BuildDemo();
                }
                break;
        }
    }
}
