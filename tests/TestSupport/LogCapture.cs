using Engine;

namespace TestSupport;

/// <summary>Collects what the engine log receives while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> _messages = [];

    public LogCapture() => Log.MessageReceived += OnMessage;

    public IReadOnlyList<LogMessage> Messages => _messages;

    public IEnumerable<string> Errors => _messages.Where(static m => m.Type is LogType.Error or LogType.Exception).Select(static m => m.Text);

    public IEnumerable<string> Warnings => _messages.Where(static m => m.Type == LogType.Warning).Select(static m => m.Text);

    public bool Contains(string text) => _messages.Exists(m => m.Text.Contains(text, StringComparison.Ordinal));

    public void Clear() => _messages.Clear();

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string text, string stack, LogType type) => _messages.Add(new LogMessage(text, stack, type));
}
