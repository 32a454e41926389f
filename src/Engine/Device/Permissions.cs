using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Storage;

namespace Engine.Device;

/// <summary>
/// Runtime permissions of the device services (microphone, camera). The first request of a permission
/// shows the engine's consent prompt; the player's answer is remembered in the preferences and answers
/// every later request. Answers always arrive on the main thread in a later frame, never inside the request.
/// </summary>
public static class Permissions
{
    public const string Microphone = "android.permission.RECORD_AUDIO";
    public const string Camera = "android.permission.CAMERA";

    /// <summary>The preference key prefix under which answers are kept (1 granted, 0 refused).</summary>
    public const string PrefsKeyPrefix = "Engine.Permission.";

    private const string InputKey = "engine.permissions.input";
    private const string DrawKey = "engine.permissions.draw";
    private static readonly List<PermissionPrompt> Queue = [];

    static Permissions() => EngineReset.Join(Reset);

    /// <summary>How requests are answered without a window: grant (the default), refuse, or show the prompt.</summary>
    public static HeadlessPermissionAnswer HeadlessAnswer { get; set; } = HeadlessPermissionAnswer.Grant;

    /// <summary>The permission whose prompt is on screen now, or null.</summary>
    public static string? PromptShowing => Queue.Count > 0 ? Queue[0].Permission : null;

    /// <summary>Whether the permission is granted: by the player's remembered answer, or by a headless run's default.</summary>
    public static bool IsGranted(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        var key = PrefsKeyPrefix + permission;
        if (Prefs.HasKey(key))
        {
            return Prefs.GetInt(key) == 1;
        }

        return Application.IsHeadless && HeadlessAnswer == HeadlessPermissionAnswer.Grant;
    }

    /// <summary>Asks for a permission; <paramref name="callback"/> hears the permission and the answer on the main thread.</summary>
    public static void Request(string permission, Action<string, bool>? callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(() => Request(permission, callback));
            return;
        }

        var key = PrefsKeyPrefix + permission;
        if (Prefs.HasKey(key))
        {
            var remembered = Prefs.GetInt(key) == 1;
            MainThread.Post(() => Answer(callback, permission, remembered));
            return;
        }

        if (Application.IsHeadless && HeadlessAnswer != HeadlessPermissionAnswer.Ask)
        {
            // A headless answer is not remembered: it must not decide for a later run with a window.
            var granted = HeadlessAnswer == HeadlessPermissionAnswer.Grant;
            MainThread.Post(() => Answer(callback, permission, granted));
            return;
        }

        InstallHooks();
        var prompt = Queue.Find(p => p.Permission == permission);
        if (prompt is null)
        {
            prompt = new PermissionPrompt(permission);
            Queue.Add(prompt);
            if (Queue.Count == 1)
            {
                OverlayInput.Take(prompt, OverlayLayer.SystemDialog);
            }
        }

        if (callback is not null)
        {
            prompt.Callbacks.Add(callback);
        }
    }

    /// <summary>Asks for a permission; a routine can yield the result to wait for the answer.</summary>
    public static PermissionRequest Request(string permission)
    {
        var request = new PermissionRequest(permission);
        Request(permission, (_, granted) => request.Finish(granted));
        return request;
    }

    /// <summary>Forgets the remembered answer, so the next request asks again.</summary>
    public static void Forget(string permission)
    {
        ArgumentException.ThrowIfNullOrEmpty(permission);
        Prefs.DeleteKey(PrefsKeyPrefix + permission);
    }

    /// <summary>The prompt on screen; the engine's tests tap its buttons.</summary>
    internal static PermissionPrompt? CurrentPrompt => Queue.Count > 0 ? Queue[0] : null;

    private static void InstallHooks()
    {
        if (!FrameHooks.Has(FramePhase.Input, InputKey))
        {
            FrameHooks.Add(FramePhase.Input, InputKey, HandleInput, order: -OverlayLayer.SystemDialog);
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, Draw, order: OverlayLayer.SystemDialog);
        }
    }

    private static void HandleInput()
    {
        if (CurrentPrompt is not { } prompt || !OverlayInput.HasInput(prompt))
        {
            return;
        }

        if (prompt.ReadAnswer() is not { } granted)
        {
            return;
        }

        Prefs.SetInt(PrefsKeyPrefix + prompt.Permission, granted ? 1 : 0);
        Log.Info("Permission " + prompt.Permission + (granted ? " was granted by the player." : " was refused by the player."));
        Queue.RemoveAt(0);
        if (Queue.Count > 0)
        {
            OverlayInput.Take(Queue[0], OverlayLayer.SystemDialog);
        }

        OverlayInput.ReleaseAfterThisFrame(prompt);
        foreach (var callback in prompt.Callbacks)
        {
            Answer(callback, prompt.Permission, granted);
        }
    }

    private static void Draw()
    {
        CurrentPrompt?.Draw();
    }

    private static void Answer(Action<string, bool>? callback, string permission, bool granted)
    {
        try
        {
            callback?.Invoke(permission, granted);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Reset()
    {
        Queue.Clear();
        HeadlessAnswer = HeadlessPermissionAnswer.Grant;
    }
}
