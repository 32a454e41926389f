using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.Web;

namespace Chat;

/// <summary>
/// Turns a question into the girl's answer: in role chat it posts the role's prompt and the question
/// (after the prompt of a picked expert) to the chat backend and awaits the reply; otherwise it asks
/// the configured plain or expert chat service, holding the answer back until the emotion label of
/// the same question has been asked. Every answer is cut after its last sentence-ending mark.
/// </summary>
public sealed class GetOpenAIChat : Component
{
    public const string CancelLog = "Cancel";

    /// <summary>The largest answer taken from a chat service.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    // The three wide marks are the ideographic full stop and the full-width "!" and "?".
    private static readonly string[] EndMarks = ["\u3002", ".", "\uFF01", "\uFF1F", "!", "?"];

    public bool IsUseST;

    public string AzureUrl = string.Empty;

    public string ActUrl = string.Empty;

    public string EmotionUrl = string.Empty;

    /// <summary>Seconds a role-chat answer may take, body included.</summary>
    public float RoleChatTimeout = 10f;

    /// <summary>Seconds a plain or expert answer may take.</summary>
    public float ChatTimeout = 50f;

    /// <summary>Seconds the emotion label may take before the held answer goes on without it.</summary>
    public float EmotionTimeout = 15f;

    private readonly int[] indexArray = new int[6];
    private string internetPrompt = string.Empty;
    private AIManager? manager;
    private string ExpertsString = string.Empty;
    private bool hasGetEmotion;
    private CancellationTokenSource? cancellationTokenSource = new();
    private WebRequest? wwwRequest;

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<AIManager>();
        internetPrompt = Localizer.Get("ConnectInternet");
    }

    public void SendQuestion(string question)
    {
        manager ??= GameObject.FindObjectOfType<AIManager>();
        if (IsUseST)
        {
            _ = AsyncChatRequest(question);
            return;
        }

        if (manager is { selectEmotion: true })
        {
            hasGetEmotion = true;
        }
        else
        {
            StartRoutine(GetEmotion(question));
        }

        StartRoutine(GetPostDataAzure(question));
    }

    /// <summary>Aborts the running plain or expert request and cancels the running role-chat request.</summary>
    public void CancelRequest()
    {
        if (wwwRequest is { IsDone: false })
        {
            wwwRequest.Abort();
        }

        if (cancellationTokenSource is not null)
        {
            cancellationTokenSource.Cancel();
            cancellationTokenSource.Dispose();
            cancellationTokenSource = null;
        }
    }

    /// <summary>Cuts the text after its last sentence-ending mark; a text without one stays whole.</summary>
    public string GetTrimText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < EndMarks.Length; i++)
        {
            indexArray[i] = text.LastIndexOf(EndMarks[i], StringComparison.Ordinal);
        }

        var best = 0;
        var winner = -1;
        for (var i = 0; i < indexArray.Length; i++)
        {
            if (indexArray[i] > best)
            {
                best = indexArray[i];
                winner = i;
            }
        }

        if (winner < 0)
        {
            return text;
        }

        // A full stop after the last ideographic one belongs to Latin text inside a Chinese answer.
        if (winner == 1 && indexArray[0] > 0)
        {
            return text[..(indexArray[0] + 1)];
        }

        return text[..(best + 1)];
    }

    /// <summary>The role chat: the role's prompt and the question to the chat backend, awaited on the main thread.</summary>
    public async Task AsyncChatRequest(string question)
    {
        try
        {
            if (cancellationTokenSource is not null)
            {
                cancellationTokenSource.Cancel();
                cancellationTokenSource.Dispose();
            }

            // An expert picked in a role chat still answers as that expert: its prompt goes before the
            // question, as the expert service would have it, under the role's own prompt.
            var asked = manager?.currentExperts is { isDefault: false } expert ? expert.prompt + question : question;
            var body = RoleChatBody(manager?.currentRole?.Prompt, asked);
            var source = new CancellationTokenSource();
            cancellationTokenSource = source;
            var request = WebRequest.Post(ChatServices.ChatstUrl, body, "application/json");
            request.SetRequestHeader("Accept", "application/json");
            request.Timeout = RoleChatTimeout;
            request.MaxResponseBytes = MaxAnswerBytes;
            await request.Send(source.Token);

            if (request.IsAborted || request.IsTimedOut)
            {
                Log.Info(CancelLog);
                return;
            }

            switch (request.Result)
            {
                case WebResult.ProtocolError:
                    Log.Info("Error\uFF1A" + request.StatusCode.ToString(CultureInfo.InvariantCulture));
                    manager?.AddMessagePrefab(AIManager.SenderAI, "Error: " + StatusName(request.StatusCode) + ", \nPlease Try Again!", true);
                    break;
                case WebResult.Success:
                    manager?.AddMessagePrefab(AIManager.SenderAI, TidyAnswer(request.Text), false);
                    break;
                default:
                    Log.Info("Exception\uFF1A" + request.Error);
                    manager?.AddMessagePrefab(AIManager.SenderAI, "Error: " + request.Error + ", \nPlease Try Again!", true);
                    break;
            }
        }
        catch (Exception ex)
        {
            // Nothing awaits this task: a fault would go unseen without this line.
            Log.Exception(ex);
        }
    }

    /// <summary>The plain or expert chat request.</summary>
    public IEnumerator GetPostDataAzure(string question)
    {
        string url;
        if (manager?.currentExperts is { isDefault: false })
        {
            yield return GetLanguage(question);
            url = ActUrl + Url.Component(ExpertsString) + Url.Component(question);
        }
        else
        {
            url = AzureUrl + Url.Component(question);
        }

        var request = WebRequest.Get(url);
        request.Timeout = ChatTimeout;
        request.MaxResponseBytes = MaxAnswerBytes;
        wwwRequest = request;
        yield return request.Send();

        while (!hasGetEmotion)
        {
            yield return new WaitSeconds(1f);
        }

        // A question stopped by the player ends here; only failures speak.
        if (request.IsAborted)
        {
            yield break;
        }

        if (request.Result == WebResult.Success)
        {
            manager?.AddMessagePrefab(AIManager.SenderAI, TidyAnswer(request.Text), false);
            yield break;
        }

        LogFailure(request);
        manager?.AddMessagePrefab(AIManager.SenderAI, internetPrompt, true);
    }

    /// <summary>The emotion label of the question, committed to the chat-room girl as a deed.</summary>
    public IEnumerator GetEmotion(string question)
    {
        hasGetEmotion = false;
        var request = WebRequest.Get(EmotionUrl + Url.Component(question));
        request.Timeout = EmotionTimeout;
        request.MaxResponseBytes = MaxAnswerBytes;
        yield return request.Send();
        if (request.Result == WebResult.Success)
        {
            var text = request.Text.TrimStart('\n');
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 2)
            {
                var label = text[1..colon];
                label = char.ToUpperInvariant(label[0]) + label[1..];
                if (manager?.girlEmoteUI is { } girl && girl.IsAlive())
                {
                    girl.CommitDeed(label);
                }
            }
        }
        else
        {
            LogFailure(request);
        }

        hasGetEmotion = true;
    }

    /// <summary>Detects the question's language, then translates the expert's prompt into it.</summary>
    public IEnumerator GetLanguage(string question)
    {
        var request = WebRequest.Get(ChatServices.WhichLangUrl(question));
        request.MaxResponseBytes = MaxAnswerBytes;
        yield return request.Send();
        if (request.Result != WebResult.Success)
        {
            ExpertsString = manager?.currentExperts?.prompt ?? string.Empty;
            Log.Error("Get Language Error: " + request.Error);
            yield break;
        }

        var tag = request.Text;
        Log.Info("Get Language Result: " + tag);
        Log.Info("====================TranslateExportContent==================");
        yield return TranslateExportContent(tag);
    }

    public IEnumerator TranslateExportContent(string language)
    {
        var prompt = manager?.currentExperts?.prompt ?? string.Empty;
        var request = WebRequest.Get(ChatServices.TranslateUrl(prompt, language));
        request.MaxResponseBytes = MaxAnswerBytes;
        yield return request.Send();
        if (request.Result != WebResult.Success)
        {
            ExpertsString = prompt;
            Log.Error("Translate Error: " + request.Error);
            yield break;
        }

        ExpertsString = request.Text;
        Log.Info("Translate Result: " + ExpertsString);
    }

    /// <summary>The role chat's body: the role's prompt (null when unset) as "system", the question as "user".</summary>
    internal static string RoleChatBody(string? prompt, string question) =>
        JsonSerializer.Serialize(new[]
        {
            new DialogueMessage { role = "system", content = prompt },
            new DialogueMessage { role = "user", content = question },
        });

    /// <summary>One of the status's one-word names (NotFound, BadGateway), or its number when it has none.</summary>
    internal static string StatusName(int status) => ((System.Net.HttpStatusCode)status).ToString();

    /// <summary>An answer without its leading line feeds and outer blanks, cut after its last sentence.</summary>
    private string TidyAnswer(string text) => GetTrimText(text.TrimStart('\n').Trim());

    private static void LogFailure(WebRequest request)
    {
        switch (request.Result)
        {
            case WebResult.DataProcessingError:
                Log.Warning("DataProcessingError: " + request.Error);
                break;
            case WebResult.ProtocolError:
                Log.Warning("ProtocolError HTTP Error: " + request.Error);
                break;
            case WebResult.ConnectionError:
                Log.Warning("ConnectionError: " + request.Error);
                break;
        }
    }

    /// <summary>One message of the role chat's body.</summary>
    public sealed class DialogueMessage
    {
        public string role { get; set; } = string.Empty;

        public string? content { get; set; }
    }
}
