/*
 * Turns the settings file and the command line into options, then runs the service until it is
 * told to shut down. Main binds and checks the options before ChatServiceApp is created, so
 * settings errors caught here end with code 2 and no listener; a normal shutdown returns 0.
 */
using System.Globalization;

namespace ChatService;

/// <summary>Starts the stand-in: settings from appsettings.json beside it, then the command line.</summary>
public static class Program
{
    /// <summary>
    /// Maps the short switches to configuration keys, so "--port 0" sets the same key as the Port
    /// setting in the file.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--port"] = ChatServiceOptions.Section + ":Port",
        ["--chat-endpoint"] = ChatServiceOptions.Section + ":ChatEndpoint",
        ["--chat-model"] = ChatServiceOptions.Section + ":ChatModel",
        ["--recognition-model"] = ChatServiceOptions.Section + ":RecognitionModel",
        ["--translation-endpoint"] = ChatServiceOptions.Section + ":TranslationEndpoint",
    };

    public static async Task<int> Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        IConfiguration configuration;
        var options = new ChatServiceOptions();
        try
        {
            // Later sources win, so a switch overrides the same key in the file, and the file may
            // be absent.
            configuration = new ConfigurationBuilder()
                .SetBasePath(AppContext.BaseDirectory)
                .AddJsonFile("appsettings.json", optional: true)
                .AddCommandLine(args, Switches)
                .Build();
            // Only keys that are present are written; the other options keep the defaults of their
            // class.
            configuration.GetSection(ChatServiceOptions.Section).Bind(options);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            await Console.Error.WriteLineAsync("error: " + ex.Message).ConfigureAwait(false);
            await Console.Error.WriteLineAsync("usage: ChatService [--port N] [--chat-endpoint URL] [--chat-model NAME] [--recognition-model FILE] [--translation-endpoint URL]").ConfigureAwait(false);
            return 2;
        }

        // Zero is allowed and lets the system choose a free port.
        if (options.Port is < 0 or > 65535)
        {
            await Console.Error.WriteLineAsync("error: the port must be from 0 to 65535").ConfigureAwait(false);
            return 2;
        }

        await using var app = ChatServiceApp.Create(options, configuration);
        await app.StartAsync().ConfigureAwait(false);
        // Must follow StartAsync: with port 0 the real number is known only once the server
        // listens.
        Console.WriteLine("The chat service listens on " + app.Address + " (plain HTTP, this machine only).");
        Console.WriteLine(options.ChatEndpoint.Length == 0
            ? "No chat endpoint is set: role chat answers 503 until ChatService:ChatEndpoint names one."
            : "Role chat goes to " + options.ChatEndpoint + " (model " + options.ChatModel + ").");
        await app.WaitForShutdownAsync().ConfigureAwait(false);
        return 0;
    }
}
