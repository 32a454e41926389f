using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Web;

namespace Chat;

/// <summary>Uploads the recorded question to the chat backend's speech recognition and hands the text to the conversation.</summary>
public sealed class GetOpenAIAudio : Component
{
    /// <summary>Seconds an upload may take, from sending to the end of the reply.</summary>
    public float RecognitionTimeout = 50f;

    /// <summary>The largest recognition reply taken.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private AIManager? manager;
    private WebRequest? wwwRequest;

    protected override void Start() => manager = GameObject.FindObjectOfType<AIManager>();

    public void SendFile(string filename) => StartRoutine(SendRequest(filename));

    /// <summary>Aborts the running upload, when there is one.</summary>
    public void CancelRequest()
    {
        if (wwwRequest is { IsDone: false })
        {
            wwwRequest.Abort();
        }
    }

    public IEnumerator SendRequest(string filename)
    {
        manager ??= GameObject.FindObjectOfType<AIManager>();
        byte[] wav;
        try
        {
            wav = File.ReadAllBytes(Path.Join(AppPaths.PersistentDataPath, filename));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail("the recording could not be read: " + ex.Message);
            yield break;
        }

        var request = WebRequest.Post(ChatServices.RecogUrl, wav, "audio/wav");
        request.Timeout = RecognitionTimeout;
        request.MaxResponseBytes = MaxReplyBytes;
        wwwRequest = request;
        yield return request.Send();

        // A stop of the conversation aborts the upload; the conversation has already moved on.
        if (request.IsAborted)
        {
            Log.Info("Chat: the recognition was cancelled");
            yield break;
        }

        if (request.Result != WebResult.Success)
        {
            Fail(request.Error);
            yield break;
        }

        if (ReadText(request.Text) is not { } text)
        {
            Fail("the recognition reply is not a JSON object with a text: " + Shorten(request.Text));
            yield break;
        }

        manager?.SendMessageByAudio(text, false);
    }

    /// <summary>The reply's "text" ("" when missing), or null when the reply is not a JSON object.</summary>
    internal static string? ReadText(string reply)
    {
        try
        {
            var response = JsonSerializer.Deserialize<TranscriptionResponse>(reply);
            return response is null ? null : response.text ?? string.Empty;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Fail(string error)
    {
        Log.Error("Chat: recognition failed: " + error);
        manager?.SendMessageByAudio(error, true);
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    /// <summary>The recognition reply.</summary>
    public sealed class TranscriptionResponse
    {
        public string? text { get; set; }
    }
}
