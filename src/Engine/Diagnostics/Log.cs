using System.Diagnostics;
using System.Globalization;
using Engine.Runtime;

namespace Engine.Diagnostics;

/// <summary>The kind of a message in the engine log.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
    Assert,
    Exception,
}

/// <summary>One message of the engine log, as the log-message event hands it out.</summary>
public readonly record struct LogMessage(string Text, string StackTrace, LogType Type);

/// <summary>The engine log: info, warnings and errors, a log-message event and an optional console echo.</summary>
public static class Log
{
    private static readonly object Gate = new();

    // Per thread: callbacks of other threads log at the same time as the main thread.
    [ThreadStatic]
    private static int _dispatchDepth;

    static Log() => EngineReset.Join(ResetHandlers, ResetOrder.Runtime);

    /// <summary>Raised on the thread that logged, for every message.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Where messages are echoed; null for no echo. The App points it at the console.</summary>
    public static TextWriter? Echo { get; set; }

    /// <summary>The lowest type that is echoed (plain messages are echoed only when this is <see cref="LogType.Log"/>).</summary>
    public static bool EchoInfo { get; set; } = true;

    public static void Info(object? message) => Write(LogType.Log, message, null);

    public static void Warning(object? message) => Write(LogType.Warning, message, null);

    public static void Error(object? message) => Write(LogType.Error, message, CaptureStack());

    public static void Assert(bool condition, object? message)
    {
        if (!condition)
        {
            Write(LogType.Assert, message, CaptureStack());
        }
    }

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, exception.GetType().FullName + ": " + exception.Message, exception.StackTrace ?? string.Empty);
    }

    private static string CaptureStack() => new StackTrace(2, false).ToString();

    private static void Write(LogType type, object? message, string? stack)
    {
        var text = message switch
        {
            null => "Null",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        var echo = Echo;
        if (echo is not null && (type != LogType.Log || EchoInfo))
        {
            lock (Gate)
            {
                echo.WriteLine(type == LogType.Log ? text : type.ToString().ToUpperInvariant() + ": " + text);
            }
        }

        // A handler that logs again must not recurse without end.
        if (_dispatchDepth > 4)
        {
            return;
        }

        _dispatchDepth++;
        try
        {
            MessageReceived?.Invoke(text, stack ?? string.Empty, type);
        }
        catch (Exception ex) when (echo is not null)
        {
            lock (Gate)
            {
                echo.WriteLine("ERROR: a log handler failed: " + ex.Message);
            }
        }
        finally
        {
            _dispatchDepth--;
        }
    }

    private static void ResetHandlers() => MessageReceived = null;
}
