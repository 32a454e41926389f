/*
 * Turns the command line into an immutable record. Parse walks the arguments once, splits off an
 * inline value, and lets each case fetch and check its own value before copying the record with
 * that one property changed. The first mistake ends it with null and a message, which Program
 * prints together with Usage. Options left out keep their defaults, mostly null, so the caller can
 * tell "not given" from a value.
 */
using System.Globalization;
using Engine.Ads;
using Engine.Localization;

namespace App;

/// <summary>The game's command line: what the hosts need, and the options of the simulated ads and the microphone.</summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// Printed both for --help and after a mistake. The text is kept by hand, so an option added to
    /// Parse must be added here too.
    /// </summary>
    public const string Usage = """
        Usage: LittleRoommate [options]
          --data-dir DIR     keep the player's data in DIR (default: the user's data folder for the game)
          --headless         run without a window or sound device
          --frames N         quit after N frames, saving as on a normal quit
          --seconds S        quit after S seconds of run time, saving as on a normal quit
          --scene NAME       go to the scene NAME after the start-up, for development
          --screenshot FILE  write the last frame as a PNG file before quitting (needs a window)
          --dev              behave as a development build (debug log file, overlays, F10 developer tools)
          --mic FILE         the microphone hears the WAV file FILE, paced by the game's clock
          --camera FILE      the camera shows FILE: a PNG or JPEG picture, or a video played in a loop
          --lang CODE        the device's language (en, de, fil, pt-BR...): stories are read in it
          --ads=MODE         simulated ad fill: fill, nofill, offline or flaky:P (P from 0 to 1)
          --ads-user=VIEWER  who watches simulated ads: manual, complete:S, skip:S or close:S (S seconds)
          --ads-thread=T     thread of the first ad network's callbacks: worker (default), main or immediate
          --ads-seed=N       seed of the simulated ads' random fills
          --help             show this text
        """;

    /// <summary>
    /// The path as typed; Program makes it absolute, or takes the default folder when this is null.
    /// </summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public float? Seconds { get; init; }

    /// <summary>
    /// Only checked for being non-blank here. Program looks the name up once the scenes are
    /// registered.
    /// </summary>
    public string? Scene { get; init; }

    public string? Screenshot { get; init; }

    public bool Dev { get; init; }

    /// <summary>A WAV file the microphone hears instead of a device.</summary>
    public string? MicFile { get; init; }

    /// <summary>A picture or video file the camera shows instead of a webcam.</summary>
    public string? CameraFile { get; init; }

    /// <summary>The device language's ISO code, in place of the one of the machine's culture.</summary>
    public string? Lang { get; init; }

    public bool Help { get; init; }

    public AdFillOption? AdsFill { get; init; }

    public AdViewer? AdsViewer { get; init; }

    /// <summary>The first ad network's callback thread; worker (a background thread) unless the command line says otherwise.</summary>
    public AdThreadMode AdsThread { get; init; } = AdThreadMode.Worker;

    /// <summary>
    /// Any int, negative ones included; null when no seed was given.
    /// </summary>
    public int? AdsSeed { get; init; }

    /// <summary>Reads the arguments; on a mistake, returns null and says what is wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        error = null;
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign, so a value may contain more of them:
            // "--data-dir=/a=b" gives "--data-dir" and "/a=b". The position must be above 2 so
            // that a name remains after the dashes; "--=x" stays whole and ends as an unknown
            // option.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Fetches the current option's value: the inline one if there is one, else the next
            // argument. It moves i past an argument it takes, so a case must call it only once. An
            // argument starting with two dashes counts as the next option, so "--scene --dev"
            // lacks a value, while "--ads-seed -5" works, and "--scene=--x" passes such a value
            // inline.
            string? Value()
            {
                if (inlineValue is not null)
                {
                    return inlineValue;
                }

                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--data-dir":
                    var dir = Value();
                    // Also catches "--data-dir=", whose inline value is an empty string and not
                    // null.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    o = o with { DataDir = dir };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so a sign, a space or a separator is
                    // refused. A missing value is null, which TryParse refuses as well, so both
                    // cases share one message.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // A decimal point is allowed but no sign or exponent: "1.5" passes, "1e3"
                    // doesn't. A number too large for a float parses as infinity instead of
                    // failing, hence the last check.
                    if (!float.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0 || float.IsInfinity(seconds))
                    {
                        error = "--seconds needs a number of seconds above 0";
                        return null;
                    }

                    o = o with { Seconds = seconds };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    o = o with { Scene = scene };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    o = o with { Screenshot = file };
                    break;
                case "--dev":
                    o = o with { Dev = true };
                    break;
                case "--ads":
                    if (!AdFillOption.TryParse(Value(), out var fill))
                    {
                        error = "--ads needs fill, nofill, offline or flaky:P with P from 0 to 1";
                        return null;
                    }

                    o = o with { AdsFill = fill };
                    break;
                case "--ads-user":
                    if (!AdViewer.TryParse(Value(), out var viewer))
                    {
                        error = "--ads-user needs manual, complete:S, skip:S or close:S";
                        return null;
                    }

                    o = o with { AdsViewer = viewer };
                    break;
                case "--ads-thread":
                    var mode = Value();
                    // The word "manual" is turned down here before AdSimulator's parser is asked,
                    // so the accepted words match the message and Usage. The value is kept in a
                    // variable because a second Value() call could take the next argument.
                    if (mode == "manual" || !AdSimulator.TryParseThreadMode(mode, out var thread))
                    {
                        error = "--ads-thread needs worker, main or immediate";
                        return null;
                    }

                    o = o with { AdsThread = thread };
                    break;
                case "--ads-seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--ads-seed needs a whole number";
                        return null;
                    }

                    o = o with { AdsSeed = seed };
                    break;
                case "--mic":
                    var mic = Value();
                    if (string.IsNullOrWhiteSpace(mic))
                    {
                        error = "--mic needs a WAV file";
                        return null;
                    }

                    o = o with { MicFile = mic };
                    break;
                case "--camera":
                    var camera = Value();
                    if (string.IsNullOrWhiteSpace(camera))
                    {
                        error = "--camera needs a picture or video file";
                        return null;
                    }

                    o = o with { CameraFile = camera };
                    break;
                case "--lang":
                    // Keeps the code that DeviceLocale returns, not the text as typed.
                    if (!DeviceLocale.TryParse(Value(), out var lang))
                    {
                        error = "--lang needs a language code such as en, de or fil";
                        return null;
                    }

                    o = o with { Lang = lang };
                    break;
                case "--help" or "-h":
                    // Parsing goes on after --help, so a mistake later in the line is still
                    // reported instead of the help text.
                    o = o with { Help = true };
                    break;
                default:
                    // Quotes the argument as typed, since arg may have lost its inline value.
                    // Stray words end here too: "--dev 1" fails on '1'.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }

            // The or patterns all belong to the one test on arg, so this applies only with an
            // inline value: "--dev=1" is refused. The switch has already set the flag by then, but
            // returning null discards the record. A new option without a value must be added to
            // this list, or its inline value would be ignored silently.
            if (inlineValue is not null && arg is "--headless" or "--dev" or "--help")
            {
                error = $"{arg} takes no value";
                return null;
            }
        }

        // Checked after the loop because the two options may come in either order.
        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return null;
        }

        return o;
    }
}
