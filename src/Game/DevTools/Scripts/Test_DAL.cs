using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Game.DevTools.Scripts;

/// <summary>
/// The developer's console over the player's data: a command line, "run" and the reply of the last
/// command, over the whole screen. The first console kept for the run survives every scene change; a
/// later one removes itself. F11 shows or hides it. It runs only in development builds.
/// </summary>
public sealed class Test_DAL : Component, IGuiDepth
{
    public const Key ToggleKey = Key.F11;
    public const string FieldId = "Test_DAL.command";
    public const string RunText = "run";
    public const float RunWidth = 100f;

    /// <summary>Where the console's row begins: below the top banner of the rooms.</summary>
    public const float ContentTop = 130f;

    public const float Margin = 12f;
    public const float ReplyTextSize = 19f;

    private static readonly Color Backdrop = new(0.05f, 0.04f, 0.08f, 0.74f);

    public static Test_DAL? s_singleton;

    public OrderedDictionary<string, DelgateCMD>? m_scDict;
    public string m_lastCmd = "M";
    public string m_lastLog = string.Empty;

    private float _scroll;
    private float _replyHeight;

    /// <summary>Whether the console is drawn; F11 turns it over.</summary>
    public bool IsShown { get; set; } = true;

    /// <summary>Over every other GUI pass.</summary>
    public int GuiDepth => -100;

    public static Test_DAL? GetSingleton() => s_singleton;

    /// <summary>Runs a command line: its word is the text before the first blank, its operand the rest.</summary>
    public string processCmd(string allCmd)
    {
        ArgumentNullException.ThrowIfNull(allCmd);
        var blank = allCmd.IndexOf(' ', StringComparison.Ordinal);
        var cmd = blank >= 0 ? allCmd[..blank] : allCmd;
        var operand = blank >= 0 ? allCmd[(blank + 1)..] : string.Empty;
        if (m_scDict is null)
        {
            InitDict();
        }

        return m_scDict!.TryGetValue(cmd, out var handler) ? handler(cmd, operand) : "!not found cmd '" + cmd + "'";
    }

    public void InitDict()
    {
        s_singleton ??= this;
        m_scDict ??= new OrderedDictionary<string, DelgateCMD>(StringComparer.Ordinal);
        m_scDict.Clear();
        m_scDict.Add(string.Empty, T_help);
        m_scDict.Add("list", T_help);
        m_scDict.Add("?", T_help);
        m_scDict.Add("help", T_help);
        m_scDict.Add("M", DelegateCMDProcessor.M);
        m_scDict.Add("ex", DelegateCMDProcessor.ex);
        m_scDict.Add("Pet", DelegateCMDProcessor.Pet);
        m_scDict.Add("ListItem", DelegateCMDProcessor.ListItem);
        m_scDict.Add("BuyItem", DelegateCMDProcessor.BuyItem);
        m_scDict.Add("EatItem", DelegateCMDProcessor.EatItem);
        m_scDict.Add("ActiveItem", DelegateCMDProcessor.ActiveItem);
        m_scDict.Add("DASM", DelegateCMDProcessor.DASM);
        m_scDict.Add("USED", DelegateCMDProcessor.USED);
        m_scDict.Add("LoadLevel", DelegateCMDProcessor.LoadLevel);
    }

    /// <summary>The words of the live console's table, each followed by a blank.</summary>
    public string T_help(string cmd, string operand)
    {
        var table = (s_singleton.IsAlive() ? s_singleton : this).m_scDict ?? m_scDict;
        return DelegateCMDProcessor.Head(cmd, operand) + (table is null ? string.Empty : string.Concat(table.Keys.Select(static k => k + " ")));
    }

    protected override void Start()
    {
        if (!Application.IsDevelopmentBuild)
        {
            // The console changes coins, items and needs: outside a development build it does nothing.
            Log.Warning("Test_DAL: the developer's console runs only in development builds; it removes itself");
            Destroy(this);
            return;
        }

        if (s_singleton.IsAlive() && s_singleton != this)
        {
            Destroy(this);
            return;
        }

        GameObject.KeepAlive(GameObject);
        s_singleton = this;
        Enabled = true;
        GameObject.Name = "_Singleton_" + nameof(Test_DAL) + "_Inited";
        InitDict();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            IsShown = !IsShown;
            if (!IsShown && Gui.FocusedField == FieldId)
            {
                Gui.ReleaseKeyboard();
            }
        }

        if (IsShown && Input.MouseScrollDelta.Y != 0)
        {
            var visible = Screen.Height - ReplyTop;
            _scroll = Math.Clamp(_scroll - (Input.MouseScrollDelta.Y * 60f), 0f, MathF.Max(0f, _replyHeight - visible));
        }
    }

    protected override void OnGui()
    {
        if (!IsShown)
        {
            return;
        }

        Painter.FillRect(new Rect(0, 0, Screen.Width, Screen.Height), Backdrop);
        Gui.BeginArea(new Rect(0, 0, Screen.Width, Screen.Height));
        Gui.BeginArea(new Rect(Margin, ContentTop, Screen.Width - (2 * Margin), Screen.Height - ContentTop));
        Gui.BeginHorizontal();
        m_lastCmd = Gui.TextField(FieldId, m_lastCmd);
        var enter = Gui.FocusedField == FieldId && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter));
        if (Gui.Button(RunText, GuiOption.Width(RunWidth)) | enter)
        {
            m_lastLog = processCmd(m_lastCmd);
            _scroll = 0f;
        }

        Gui.EndHorizontal();
        Gui.EndArea();
        DrawReply();
        Gui.EndArea();
    }

    /// <summary>Where the reply begins: below the command row.</summary>
    private static float ReplyTop => ContentTop + Gui.FontSize + 18 + 10;

    /// <summary>The reply, scrolled by the wheel, cut off at the screen's edges.</summary>
    private void DrawReply()
    {
        var width = Screen.Width - (2 * Margin);
        var size = Gui.FontSize;
        Gui.FontSize = ReplyTextSize;
        _replyHeight = m_lastLog.Length == 0 ? 0f : Painter.MeasureText(string.Join('\n', Font.Default.Wrap(m_lastLog, ReplyTextSize, width)), ReplyTextSize).Y;
        Painter.PushClip(new Rect(0, ReplyTop, Screen.Width, Screen.Height - ReplyTop));
        Gui.BeginArea(new Rect(Margin, ReplyTop - _scroll, width, _replyHeight + ReplyTextSize));
        Gui.Label(m_lastLog);
        Gui.EndArea();
        Painter.PopClip();
        Gui.FontSize = size;
    }

    protected override void OnDestroy()
    {
        if (s_singleton == this)
        {
            s_singleton = null;
        }
    }

    internal static void ResetForTests() => s_singleton = null;

    /// <summary>The reply's height last drawn, for the wheel's reach.</summary>
    internal float ReplyHeight => _replyHeight;

    /// <summary>How far the reply is scrolled.</summary>
    internal float Scroll => _scroll;

    /// <summary>The top left of the reply's first line on the screen, in GUI coordinates.</summary>
    internal static Vector2 ReplyOrigin => new(Margin, ReplyTop);
}
