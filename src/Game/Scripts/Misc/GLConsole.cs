using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using DB;
using Engine.Runtime;
using Engine.Storage;
using Engine.Timing;

namespace Game;

/// <summary>
/// The game's debug log. In a development build every line goes, time-stamped, to "log.txt" in the
/// persistent folder and as a UDP datagram to a log receiver, as "/log.conf.txt" switches them; a
/// release build logs nothing. It never writes to the engine log's error channel, so the on-screen
/// logger's forwarding of errors cannot loop.
/// </summary>
public static class GLConsole
{
    /// <summary>The log receiver unless "/log.conf.txt" names another: this machine, so nothing leaves it by default.</summary>
    public const string DEFAULT_UDP_IP = "127.0.0.1";

    public const int DEFAULT_UDP_PORT = 8888;

    public const string LOGCONF_FILE = "/log.conf.txt";

    public const string LINE_END = "\n*************\n";

    private static readonly UTF8Encoding Utf8 = new(false);

    private static bool s_m_warnedFile;
    private static bool s_m_warnedUdp;

    public static bool DBG_USE_LOG_FILE = true;
    public static bool DBG_USE_LOG_UDP = true;
    public static string s_m_logfile = "log.txt";
    public static bool s_m_is_firstLogFile = true;
    public static string s_m_udpLogger_ip = DEFAULT_UDP_IP;
    public static int s_m_udpLogger_port = DEFAULT_UDP_PORT;
    public static Socket? s_m_udpLogger_udpClient;
    public static IPEndPoint? s_m_udpLogger_ipEndClient;
    public static bool s_m_is_LOGCONF_loaded;

    public static void Log(object? message)
    {
        if (!Application.IsDevelopmentBuild)
        {
            return;
        }

        LoadLOGCONF();
        var line = FormatLine(message);
        if (DBG_USE_LOG_FILE)
        {
            fileLogger_Write(line);
        }

        if (DBG_USE_LOG_UDP)
        {
            udpLogger_UDPSend(line);
        }
    }

    /// <summary>Reads "/log.conf.txt" once per run; a missing or damaged file is rewritten complete.</summary>
    public static void LoadLOGCONF()
    {
        if (s_m_is_LOGCONF_loaded)
        {
            return;
        }

        s_m_is_LOGCONF_loaded = true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(ConfigPath, Utf8));
            var reader = new StateReader(doc.RootElement);
            DBG_USE_LOG_FILE = reader.Bool("DBG_USE_LOG_FILE");
            DBG_USE_LOG_UDP = reader.Bool("DBG_USE_LOG_UDP");
            s_m_udpLogger_ip = reader.Text("LOG_UDP_IP");
            s_m_udpLogger_port = reader.Int("LOG_UDP_PORT");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or StateReadException)
        {
            SaveLOGCONF();
        }
    }

    public static void SaveLOGCONF()
    {
        var conf = new JsonObject
        {
            ["DBG_USE_LOG_FILE"] = DBG_USE_LOG_FILE,
            ["DBG_USE_LOG_UDP"] = DBG_USE_LOG_UDP,
            ["LOG_UDP_IP"] = s_m_udpLogger_ip,
            ["LOG_UDP_PORT"] = s_m_udpLogger_port,
        };
        try
        {
            AtomicFile.WriteAllText(ConfigPath, conf.ToJsonString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnOnce(ref s_m_warnedFile, "GLConsole: " + ConfigPath + " could not be written: " + ex.Message);
        }
    }

    /// <summary>The first write of a run replaces the file, so each run starts a fresh log.</summary>
    public static void fileLogger_Write(string text)
    {
        var path = PlatformHelper.PersistenceDataPath + "/" + s_m_logfile;
        var first = s_m_is_firstLogFile;
        s_m_is_firstLogFile = false;
        try
        {
            if (first)
            {
                File.WriteAllText(path, text, Utf8);
            }
            else
            {
                File.AppendAllText(path, text, Utf8);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WarnOnce(ref s_m_warnedFile, "GLConsole: " + path + " could not be written: " + ex.Message);
        }
    }

    public static void udpLogger_UDPSend(string text)
    {
        try
        {
            if (s_m_udpLogger_udpClient is null)
            {
                // The endpoint is made once; an address that does not parse leaves the run without one.
                s_m_udpLogger_udpClient = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                if (IPAddress.TryParse(s_m_udpLogger_ip, out var address) && address.AddressFamily == AddressFamily.InterNetwork)
                {
                    s_m_udpLogger_ipEndClient = new IPEndPoint(address, s_m_udpLogger_port);
                }
            }

            if (s_m_udpLogger_ipEndClient is null)
            {
                throw new InvalidOperationException("the log receiver address '" + s_m_udpLogger_ip + "' is not an IPv4 address");
            }

            s_m_udpLogger_udpClient.SendTo(Utf8.GetBytes(text), s_m_udpLogger_ipEndClient);
        }
        catch (Exception ex) when (ex is SocketException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            WarnOnce(ref s_m_warnedUdp, "GLConsole: a log line could not be sent over UDP: " + ex.Message);
        }
    }

    internal static string FormatLine(object? message)
    {
        var text = message switch
        {
            null => string.Empty,
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => message.ToString() ?? string.Empty,
        };
        return WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
            + " : " + Time.GameTime.ToString("F3", CultureInfo.InvariantCulture)
            + " : " + text + LINE_END;
    }

    private static string ConfigPath => PlatformHelper.PersistenceDataPath + LOGCONF_FILE;

    /// <summary>The log itself failing is told once per run as an engine warning, which nothing forwards back here.</summary>
    private static void WarnOnce(ref bool warned, string text)
    {
        if (!warned)
        {
            warned = true;
            Engine.Diagnostics.Log.Warning(text);
        }
    }

    internal static void ResetForTests()
    {
        DBG_USE_LOG_FILE = true;
        DBG_USE_LOG_UDP = true;
        s_m_logfile = "log.txt";
        s_m_is_firstLogFile = true;
        s_m_udpLogger_ip = DEFAULT_UDP_IP;
        s_m_udpLogger_port = DEFAULT_UDP_PORT;
        s_m_udpLogger_udpClient?.Dispose();
        s_m_udpLogger_udpClient = null;
        s_m_udpLogger_ipEndClient = null;
        s_m_is_LOGCONF_loaded = false;
        s_m_warnedFile = false;
        s_m_warnedUdp = false;
    }
}
