using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;
using Engine.Runtime;
using Engine.Timing;

namespace Game;

/// <summary>
/// A debug overlay that keeps the last lines of the engine log on screen and passes errors and
/// exceptions, with their stack traces, to <see cref="GLConsole"/>. The first instance survives scene
/// loads; a later one removes itself.
/// </summary>
public sealed class OnScreenLogger : Component
{
    private static readonly Color LineColor = new(0f, 0.5f, 0f, 1f);

    public static OnScreenLogger? s_singleton;

    public bool UseOnScreenLog = true;
    public int loggedCount;
    public int onScreenLogged;
    public int ONSCREENSHOWMAX = 20;
    public List<string> m_onScreenLogs = [];

    public static OnScreenLogger? GetSingleton() => s_singleton;

    public static void StartLog()
    {
        if (s_singleton is not null)
        {
            s_singleton.UseOnScreenLog = true;
        }
    }

    public static void StopLog()
    {
        if (s_singleton is not null)
        {
            s_singleton.UseOnScreenLog = false;
        }
    }

    public static void ToggleLog()
    {
        if (s_singleton is not null)
        {
            s_singleton.UseOnScreenLog = !s_singleton.UseOnScreenLog;
        }
    }

    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        if (!MainThread.IsMainThread)
        {
            // The list is drawn by the GUI pass; a message from another thread joins it on the main thread.
            MainThread.Post(() => HandleLog(logString, stackTrace, type));
            return;
        }

        if (type is LogType.Error or LogType.Exception)
        {
            loggedCount++;
            GLConsole.Log(logString + "\n" + stackTrace);
        }

        if (UseOnScreenLog)
        {
            onScreenLogged++;
            m_onScreenLogs.Add(Time.GameTime.ToString(CultureInfo.InvariantCulture) + " : " + logString);
            if (m_onScreenLogs.Count > ONSCREENSHOWMAX)
            {
                m_onScreenLogs.RemoveRange(0, m_onScreenLogs.Count - ONSCREENSHOWMAX);
            }
        }
    }

    protected override void OnCreate()
    {
        if (s_singleton is not null)
        {
            Destroy(this);
            return;
        }

        GameObject.KeepAlive(GameObject);
        Engine.Diagnostics.Log.MessageReceived += HandleLog;
        s_singleton = this;
        Enabled = true;
    }

    protected override void OnGui()
    {
        if (!UseOnScreenLog)
        {
            return;
        }

        Gui.ContentColor = LineColor;
        foreach (var line in m_onScreenLogs)
        {
            Gui.Label(line);
        }
    }

    internal static void ResetForTests() => s_singleton = null;
}
