using Engine.Diagnostics;

namespace TestSupport;

/// <summary>Collects what the engine log receives while it lives, from any thread.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> _messages = [];

    public LogCapture() => Log.MessageReceived += OnMessage;

    /// <summary>A copy of what was received so far.</summary>
    public IReadOnlyList<LogMessage> Messages
    {
        get
        {
            lock (_messages)
            {
                return [.. _messages];
            }
        }
    }

    public IEnumerable<string> Errors => Messages.Where(static m => m.Type is LogType.Error or LogType.Exception).Select(static m => m.Text);

    public IEnumerable<string> Warnings => Messages.Where(static m => m.Type == LogType.Warning).Select(static m => m.Text);

    public bool Contains(string text) => Messages.Any(m => m.Text.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_messages)
        {
            _messages.Clear();
        }
    }

    /// <summary>Listens again after the engine was started afresh, which lets go of every listener.</summary>
    public void Attach()
    {
        Log.MessageReceived -= OnMessage;
        Log.MessageReceived += OnMessage;
    }

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string text, string stack, LogType type)
    {
        lock (_messages)
        {
            _messages.Add(new LogMessage(text, stack, type));
        }
    }
}
