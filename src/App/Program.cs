using System.Globalization;
using Engine.Ads;
using Engine.Audio.Capture;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Localization;
using Engine.Raylib;
using Engine.Raylib.Hosting;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Storage;
using Game;
using Game.SceneBuilders;

namespace App;

/// <summary>The game's executable: reads the command line, opens the window (or runs headless) and starts the first scene.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);

        // The device's language is its culture's, read before the game's own formatting takes over.
        var deviceLanguage = DeviceLocale.CodeOf(CultureInfo.CurrentCulture);

        // Every number and date the game prints or parses is culture-independent.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        RaylibPlatform.Install();

        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            stderr.WriteLine("error: " + error);
            stderr.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.MicFile is not null && !File.Exists(options.MicFile))
        {
            stderr.WriteLine($"error: the microphone file '{options.MicFile}' does not exist");
            return 2;
        }

        if (options.CameraFile is not null && !File.Exists(options.CameraFile))
        {
            stderr.WriteLine($"error: the camera file '{options.CameraFile}' does not exist");
            return 2;
        }

        Application.ProductName = GameInfo.ProductName;
        Application.Version = GameInfo.Version;
        var dataDir = options.DataDir is null ? AppPaths.DefaultPersistentPath() : Path.GetFullPath(options.DataDir);
        JitProfile.Start(Path.Combine(dataDir, GameDatabases.CACHE_FOLDER));
        var headless = options.Headless ? new HeadlessHost(dataDir) : null;
        if (headless is null)
        {
            EngineRuntime.Initialize(dataDir);
        }

#if DEBUG
        Application.IsDevelopmentBuild = true;
#else
        Application.IsDevelopmentBuild = options.Dev;
#endif
        Log.Echo = stdout;
        Log.EchoInfo = Application.IsDevelopmentBuild;
        DeviceLocale.LanguageCode = options.Lang ?? deviceLanguage;

        // Everything after the echo is set runs inside the try, so every way out of a run unhooks the caller's writer.
        try
        {
            AdSimulator.Configure(options.AdsFill, options.AdsViewer, options.AdsThread, options.AdsSeed);

            // A desktop has no store app: store pages open as the store's web pages.
            UrlOpener.StorePageAddress = GameInfo.StorePageAddress;
            LocalNotifications.Install();
            if (options.MicFile is not null)
            {
                Microphone.Backend = new WavFileMicrophone(Path.GetFullPath(options.MicFile));
            }

            if (options.CameraFile is not null)
            {
                DeviceCameras.Backend = new FileCamera(options.CameraFile);
            }

            GameScenes.RegisterAll();
            if (options.Scene is not null && !Scenes.IsRegistered(options.Scene))
            {
                stderr.WriteLine($"error: there is no scene named '{options.Scene}'");
                return 2;
            }

            if (headless is not null)
            {
                using (headless)
                {
                    headless.Boot(0);
                    RequestStartScene(options);
                    headless.RunRealtime(options.Frames, options.Seconds);
                }

                return 0;
            }

            var window = new WindowHost();
            var ran = window.Run(
                new WindowRunOptions
                {
                    Title = GameInfo.ProductName,
                    FrameLimit = options.Frames,
                    SecondsLimit = options.Seconds,
                    ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                },
                () =>
                {
                    Scenes.LoadNow(0);
                    RequestStartScene(options);
                });
            if (!ran)
            {
                stderr.WriteLine("error: " + DisplayCheck.NoDisplayMessage);
                return 1;
            }

            return 0;
        }
        finally
        {
            Log.Echo = null;
        }
    }

    private static void RequestStartScene(LaunchOptions options)
    {
        if (options.Scene is not null)
        {
            Scenes.Load(options.Scene);
        }
    }
}
