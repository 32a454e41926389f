using System.Diagnostics;
using System.Globalization;
using BenchShared;
using Chat;
using Engine.Ads;
using Engine.Core;
using Engine.Data;
using Engine.Device;
using Engine.Hosting;
using Engine.Localization;
using Engine.Raylib;
using Engine.Raylib.Hosting;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Storage;
using Game;
using Game.SceneBuilders;
using Game.SceneBuilders.DevTools;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Measures one run and prints it as one line of key=value pairs: a bare Raylib window ("bare"), the
/// game ("game", optionally at a scene; the chat room with 30 bubbles in its list), the living room
/// while the story reader reads a story aloud through the chat services at --services ("story"), or
/// the game's start from its first scene to the first drawn frame of the living room ("start"). Each
/// run is its own process, so start-up is measured from the process's own start. With --record FILE a
/// game run writes the draws of a few of its frames, spread over the run, for the bare replay
/// (bench/Replay) to draw again.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var mode = args.Length > 0 ? args[0] : "";
        var frames = RunArgs.Int(args, "--frames", 600);
        var scene = RunArgs.String(args, "--scene");
        var data = RunArgs.String(args, "--data-dir") ?? Path.Combine(Path.GetTempPath(), "lr-bench-" + Environment.ProcessId);
        var camera = RunArgs.String(args, "--camera");
        var record = RunArgs.String(args, "--record") is { } file ? new Recording(file, RunArgs.Int(args, "--samples", 10)) : null;
        return mode switch
        {
            "bare" => Bare(frames, args.Contains("--landscape")),
            "game" => GameRun(frames, scene, data, false, record, promo: args.Contains("--promo"), camera: camera, chord: RunArgs.Int(args, "--chord", 0), play: args.Contains("--play")),
            "empty" => GameRun(frames, null, data, true, record),
            "girl" => GameRun(frames, GirlRoom.Scene, data, false, record, girlRoom: true),
            "room" => GameRun(frames, GirlRoom.Scene, data, false, record, girlRoom: true, withGirl: false),
            "story" => RunArgs.String(args, "--services") is { } services ? GameRun(frames, RoomScene.LivingRoom, data, false, record, storyServices: services) : Usage(),
            "start" => StartRun(data),
            "bad-rows" => SeedBadRows(data, RunArgs.Int(args, "--rows", 20000)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Bench bare|empty|game|girl|room|story|start|bad-rows [--frames N] [--scene NAME] [--data-dir DIR] [--rows N] [--promo] [--camera FILE] [--services URL] [--landscape] [--chord N] [--play] [--record FILE [--samples K]]");
        return 2;
    }

    /// <summary>A bare window of the game's size, sized to the monitor as the game's window host sizes its own; with <paramref name="landscape"/>, of the turned screen's.</summary>
    private static int Bare(int frames, bool landscape)
    {
        if (!DisplayCheck.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        if (landscape)
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Screen.Width / 2, Screen.Height / 2, "bare");
        var monitor = Raylib.GetCurrentMonitor();
        var height = Math.Min(Screen.Height, (int)(Raylib.GetMonitorHeight(monitor) * 0.9f));
        var width = height * Screen.Width / Screen.Height;
        if (width > Raylib.GetMonitorWidth(monitor) * 0.95f)
        {
            width = (int)(Raylib.GetMonitorWidth(monitor) * 0.95f);
            height = width * Screen.Height / Screen.Width;
        }

        Raylib.SetWindowSize(width, height);
        Raylib.SetTargetFPS(0);
        double firstFrame = 0;
        var loop = Stopwatch.StartNew();
        var cpuStart = TimeSpan.Zero;
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.EndDrawing();
            if (i == 0)
            {
                firstFrame = SinceProcessStart();
                loop.Restart();
                cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
        }

        var seconds = loop.Elapsed.TotalSeconds;
        Raylib.CloseWindow();
        Report(landscape ? "bare-landscape" : "bare", frames, seconds, firstFrame, cpuStart);
        return 0;
    }

    /// <summary>
    /// Runs the game's window host; with <paramref name="empty"/>, over a scene with nothing in it. With
    /// <paramref name="camera"/>, the camera shows that file, the permissions are given beforehand and the
    /// camera-photo scene's help counts as read, so the scene is measured as a player uses it. With
    /// <paramref name="chord"/>, that many fingers rest on the piano's keys for the whole run. With
    /// <paramref name="play"/>, the guitar game plays its busiest song, every note hit.
    /// </summary>
    private static int GameRun(int frames, string? scene, string dataDir, bool empty, Recording? record, bool girlRoom = false, bool withGirl = true, bool promo = false, string? camera = null, string? storyServices = null, int chord = 0, bool play = false)
    {
        JitProfile.Start(Path.Combine(dataDir, GameDatabases.CACHE_FOLDER));
        RaylibPlatform.Install();
        Application.ProductName = GameInfo.ProductName;
        EngineRuntime.Initialize(dataDir);

        // A scene only development builds have is measured as a development build runs it.
        Application.IsDevelopmentBuild = DevToolsScenes.IsDeveloperScene(scene);
        if (camera is not null || chord > 0 || play || scene == GameScenes.ChatRoom)
        {
            // No permission card may take the fingers the measured scene is played with, or cover the chat.
            Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Microphone, 1);
            Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Camera, 1);
        }

        if (camera is not null)
        {
            DeviceCameras.Backend = new FileCamera(camera);
            Prefs.SetInt(CamerControl.FIRST_LOAD_PREF, 1);
        }

        if (girlRoom)
        {
            Scenes.Register("Empty", static _ => { });
            GirlRoom.Register(withGirl);
        }
        else if (empty)
        {
            Scenes.Register("Empty", static _ => { });
        }
        else
        {
            GameScenes.RegisterAll();
        }

        var host = new WindowHost();
        GetStory? reader = null;
        SchoolWalk? walk = null;
        double firstFrame = 0;
        var loop = new Stopwatch();
        var cpuStart = TimeSpan.Zero;
        var counted = 0;
        var cameraFrames = 0;
        var voices = 0;
        var notesHit = 0f;
        var ok = host.Run(
            new WindowRunOptions
            {
                Title = "game",
                FrameLimit = frames + 1,
                TargetFps = 0,
                RecordPath = record?.Path,
                RecordFrames = record?.FramesOf(frames),
                BeforeFrame = _ =>
                {
                    if (counted == 1)
                    {
                        firstFrame = SinceProcessStart();
                        loop.Start();
                        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
                    }

                    counted++;
                    cameraFrames = CamerControl.instance?.activeCam?.FramesProduced ?? cameraFrames;
                    if (chord > 0 && counted == frames)
                    {
                        voices = GameObject.FindObjectOfType<Game.LittleGame.GamePiano.Scripts.PianoTouchScript>()?.Voices.Count(static v => v.IsPlaying) ?? 0;
                    }

                    if (play && counted == frames)
                    {
                        notesHit = GameObject.FindObjectOfType<Game.LittleGame.GameMusic.Scripts.Gameplay.GuitarGameplay>()?.GetNumNotesHit() ?? 0f;
                    }
                },
            },
            () =>
            {
                Scenes.LoadNow(0);
                if (scene is not null)
                {
                    Scenes.LoadNow(scene);
                }

                if (promo)
                {
                    new GameObject("PromoLoad").AddComponent<PromoLoad>();
                }

                if (scene == GameScenes.ChatRoom)
                {
                    new GameObject("ChatFill").AddComponent<ChatFill>();
                }

                if (scene == GameScenes.School)
                {
                    walk = new GameObject("SchoolWalk").AddComponent<SchoolWalk>();
                }

                if (chord > 0)
                {
                    Engine.InputDevices.Input.AddFingerSource(new PianoChord(chord));
                }

                if (play)
                {
                    new GameObject("Autoplay").AddComponent<GuitarAutoplay>();
                }

                if (storyServices is not null)
                {
                    reader = StartStory(storyServices);
                }
            });
        if (!ok)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        // A story run says how far the reading came, so a run whose services failed is seen as one.
        var extra = reader is null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" pieces_translated={reader.TranslatedPieces.Count} still_reading={reader.IsInStory}");
        if (camera is not null)
        {
            extra += " camera_frames=" + cameraFrames.ToString(CultureInfo.InvariantCulture);
        }

        if (scene == GameScenes.ChatRoom)
        {
            extra += " chat_bubbles=" + (ChatControl.Instance?._AIManager?.Bubbles().Count() ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (walk is not null)
        {
            extra += " walked=" + walk.Walked.ToString("0.0", CultureInfo.InvariantCulture);
        }

        if (chord > 0)
        {
            extra += " voices_sounding=" + voices.ToString(CultureInfo.InvariantCulture);
        }

        // A guitar run says how many notes were hit, so a run in which the song never started is seen as one.
        if (play)
        {
            extra += " notes_hit=" + notesHit.ToString(CultureInfo.InvariantCulture);
        }

        Report(storyServices is not null ? "story" : girlRoom ? (withGirl ? "girl" : "room") : empty ? "empty" : "game", frames, loop.Elapsed.TotalSeconds, firstFrame, cpuStart, extra);
        return 0;
    }

    /// <summary>Opens the story reader over the room and starts the longest story of the first book, in English.</summary>
    private static GetStory StartStory(string services)
    {
        ChatServices.Use(services, services);
        DeviceLocale.LanguageCode = DeviceLocale.English;
        var reader = ChatControl.Instance?._Story ?? throw new InvalidOperationException("the chat object has no story reader");
        reader.GameObject.SetActive(true);
        var book = GetStory.Books()[0];
        var story = GetStory.StoriesOf(book).MaxBy(s => TextResources.Load(GetStory.BooksFolder + "/" + book + "/" + s)?.Length ?? 0)!;
        reader.SelectBook(book);
        var button = reader.ContentRect!.Find(story)!.Find("ButtonSelect")!.GameObject;
        reader.SelectStory(story, button);
        return reader;
    }

    /// <summary>
    /// Starts the game as a player does, at the start-up scene, and stops once the living room's first
    /// frame has been presented: the boot, both loading bars and the room's build all count. The
    /// permission answers are given beforehand (a person's reading time is not the game's), and the ads
    /// do not fill, so no ad decides the timing.
    /// </summary>
    private static int StartRun(string dataDir)
    {
        JitProfile.Start(Path.Combine(dataDir, GameDatabases.CACHE_FOLDER));
        RaylibPlatform.Install();
        Application.ProductName = GameInfo.ProductName;
        EngineRuntime.Initialize(dataDir);
        Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Microphone, 1);
        Prefs.SetInt(Permissions.PrefsKeyPrefix + Permissions.Camera, 1);
        AdFillOption.TryParse("nofill", out var noFill);
        AdSimulator.Configure(noFill, null, AdThreadMode.MainNextFrame, null);
        GameScenes.RegisterAll();

        double roomFrame = 0;
        var roomBuilt = false;
        var frames = 0;
        var ok = new WindowHost().Run(
            new WindowRunOptions
            {
                Title = "game",
                FrameLimit = 5000,
                TargetFps = 0,
                BeforeFrame = _ =>
                {
                    frames++;
                    if (roomFrame > 0)
                    {
                        return;
                    }

                    // The frame before this one was the first to draw the room.
                    if (roomBuilt)
                    {
                        roomFrame = SinceProcessStart();
                        Application.Quit();
                    }
                    else
                    {
                        roomBuilt = Scenes.Active.Name == RoomScene.LivingRoom;
                    }
                },
            },
            static () => Scenes.LoadNow(0));
        if (!ok)
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run=start frames={frames} first_room_frame_ms={roomFrame:F0} peak_rss_mb={RunArgs.PeakRssMb():F1}"));
        return roomFrame > 0 ? 0 : 1;
    }

    /// <summary>Where to write the draws of <see cref="Samples"/> frames, spread evenly over the timed ones.</summary>
    private sealed record Recording(string Path, int Samples)
    {
        /// <summary>The frames to record when <paramref name="frames"/> are timed after the first, the last of them among them.</summary>
        public HashSet<int> FramesOf(int frames) =>
            [.. Enumerable.Range(1, Math.Clamp(Samples, 1, frames)).Select(k => 1 + (int)Math.Round(k * (double)frames / Math.Clamp(Samples, 1, frames)))];
    }

    /// <summary>
    /// Adds bad rows to the player's item table of a data folder the game has used: half whose state is
    /// no JSON, half naming items the catalogue does not have, the two kinds the start-up removes, and
    /// two good rows of a bought apple that must survive it.
    /// </summary>
    private static int SeedBadRows(string dataDir, int rows)
    {
        Application.ProductName = GameInfo.ProductName;
        EngineRuntime.Initialize(dataDir);
        using var db = Database.OpenReadWrite(Path.Combine(dataDir, Model.ModelGlobalHelper.TALKING_PET_DB));
        db.ExecuteScript(Model.MWPetItem.CREATE_TABLE);
        var half = (rows / 2).ToString(CultureInfo.InvariantCulture);
        db.ExecuteScript(
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < " + half + ") "
            + "INSERT INTO t_PetItem (ItemId, Opens) SELECT 'I_apple', 'not json ' || i FROM n; "
            + "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < " + half + ") "
            + "INSERT INTO t_PetItem (ItemId, Opens) SELECT 'I_gone_' || i, '{\"ul\":true,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_gone_' || i || '\"}' FROM n; "
            + "INSERT INTO t_PetItem (ItemId, Opens) VALUES ('I_apple', '{\"ul\":true,\"nul\":false,\"a\":false,\"bc\":1,\"id\":\"I_apple\"}'), "
            + "('I_apple', '{\"ul\":true,\"nul\":false,\"a\":false,\"bc\":2,\"id\":\"I_apple\"}');");
        var count = db.Query("select count(*) as n from t_PetItem")[0]["n"].Integer;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run=bad-rows rows={count}"));
        return 0;
    }

    private static double SinceProcessStart() =>
        (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;

    /// <summary>
    /// Prints the run's line, with <paramref name="extra"/> (" key=value" pairs) at its end. CPU time
    /// counts every thread, the GL driver's among them, and moves less than wall time on a busy machine.
    /// </summary>
    private static void Report(string what, int frames, double seconds, double firstFrameMs, TimeSpan cpuStart, string extra = "")
    {
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        var fps = frames / Math.Max(seconds, 1e-9);
        var frameMs = seconds * 1000 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"run={what} frames={frames} fps={fps:F1} frame_ms={frameMs:F3} cpu_ms={cpuMs:F3} first_frame_ms={firstFrameMs:F0} peak_rss_mb={RunArgs.PeakRssMb():F1}{extra}"));
    }
}
