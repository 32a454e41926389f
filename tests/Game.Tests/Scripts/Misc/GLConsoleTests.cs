/*
 * Checks the development log, which writes each line to a file and sends it as a UDP datagram, as
 * a JSON configuration file allows. The first Log of a development build reads or creates that
 * configuration and starts a new log file; later calls reuse both. Tests write the configuration
 * before the first Log, since later edits are not read, and look at the files, the warnings or a
 * local socket for the result.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Scripts.Misc;

public sealed class GLConsoleTests : GameTest
{
    private const string Separator = "\n*************\n";

    private string LogFile => StateFile("/log.txt");

    private string ConfFile => StateFile("/log.conf.txt");

    [Fact]
    public void ReleaseBuild_WritesReadsAndSendsNothing()
    {
        using var receiver = new Receiver();
        // File and UDP are both switched on here, so the silence comes from the build kind and not
        // from the settings.
        File.WriteAllText(ConfFile, receiver.Config(file: true, udp: true));

        GLConsole.Log("hello");

        Assert.False(File.Exists(LogFile));
        Assert.False(GLConsole.s_m_is_LOGCONF_loaded);
        Assert.Null(receiver.TryReceive());
    }

    [Fact]
    public void FirstLogOfADevelopmentBuild_CreatesTheConfigurationWithDefaultsAndAFreshLogFile()
    {
        Application.IsDevelopmentBuild = true;
        // Leftover text that must be gone afterwards, as the first line of a run replaces the
        // file.
        File.WriteAllText(LogFile, "a line of the last run");

        GLConsole.Log("hello");

        Assert.Equal(
            "{\"DBG_USE_LOG_FILE\":true,\"DBG_USE_LOG_UDP\":true,\"LOG_UDP_IP\":\"127.0.0.1\",\"LOG_UDP_PORT\":8888}",
            File.ReadAllText(ConfFile));
        Assert.Equal("2024-06-01 10:00:00.000 : 0.000 : hello" + Separator, File.ReadAllText(LogFile));
    }

    [Fact]
    public void LaterLines_AreAppended()
    {
        Application.IsDevelopmentBuild = true;

        GLConsole.Log("one");
        GLConsole.Log("two");

        var text = File.ReadAllText(LogFile);
        Assert.EndsWith(" : one" + Separator + "2024-06-01 10:00:00.000 : 0.000 : two" + Separator, text, StringComparison.Ordinal);
    }

    [Fact]
    public void APartialConfiguration_IsKeptAndRewrittenComplete()
    {
        Application.IsDevelopmentBuild = true;
        // The one value given is kept, even though it differs from the default, and the three
        // missing keys are filled in with defaults.
        File.WriteAllText(ConfFile, "{\"DBG_USE_LOG_FILE\":false}");

        GLConsole.Log("hello");

        Assert.False(File.Exists(LogFile));
        Assert.Equal(
            "{\"DBG_USE_LOG_FILE\":false,\"DBG_USE_LOG_UDP\":true,\"LOG_UDP_IP\":\"127.0.0.1\",\"LOG_UDP_PORT\":8888}",
            File.ReadAllText(ConfFile));
    }

    [Fact]
    public void TheConfigurationIsReadOncePerRun()
    {
        Application.IsDevelopmentBuild = true;
        GLConsole.Log("first");
        // Switches file logging off after the first line. The second line still reaches the file,
        // which shows that the settings in memory are used.
        File.WriteAllText(ConfFile, "{\"DBG_USE_LOG_FILE\":false,\"DBG_USE_LOG_UDP\":false,\"LOG_UDP_IP\":\"127.0.0.1\",\"LOG_UDP_PORT\":1}");

        GLConsole.Log("second");

        Assert.Contains(" : second", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(2.5, "2.5")]
    [InlineData("text", "text")]
    public void TheLine_HoldsTimeGameTimeWithThreeDecimalsAndTheMessage(object? message, string text)
    {
        Host.FrameDelta = 0.25f;
        // Ten frames of 0.25 s move both clocks by 2.5 s, from 10:00:00 to 10:00:02.500 and from
        // 0.000 to 2.500. German culture would write a decimal comma, so the points in the time
        // and in the message 2.5 prove a fixed format.
        Host.Step(10);
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("2024-06-01 10:00:02.500 : 2.500 : " + text + Separator, GLConsole.FormatLine(message));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void EachLine_IsSentAsOneDatagramToTheConfiguredReceiver()
    {
        Application.IsDevelopmentBuild = true;
        using var receiver = new Receiver();
        // The file is switched off to show that sending does not depend on it.
        File.WriteAllText(ConfFile, receiver.Config(file: false, udp: true));

        GLConsole.Log("over the wire");

        Assert.Equal("2024-06-01 10:00:00.000 : 0.000 : over the wire" + Separator, receiver.TryReceive());
        Assert.False(File.Exists(LogFile));
    }

    /// <summary>
    /// The second address is valid IPv6 but still refused, as an IPv4 literal is required. Two
    /// lines give one warning, and the file keeps receiving them.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("::1")]
    public void AReceiverAddressThatIsNoIPv4Literal_DropsEveryDatagramAndWarnsOnce(string address)
    {
        Application.IsDevelopmentBuild = true;
        File.WriteAllText(ConfFile, "{\"DBG_USE_LOG_FILE\":true,\"DBG_USE_LOG_UDP\":true,\"LOG_UDP_IP\":\"" + address + "\",\"LOG_UDP_PORT\":9}");

        GLConsole.Log("one");
        GLConsole.Log("two");

        Assert.Single(Logs.Warnings, w => w.StartsWith("GLConsole:", StringComparison.Ordinal));
        Assert.Contains(" : two", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    /// <summary>A UDP socket on the loopback address that a test reads without blocking.</summary>
    private sealed class Receiver : IDisposable
    {
        private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);

        /// <summary>
        /// Port 0 lets the system pick a free port, so tests do not collide; Port reads back the
        /// one chosen, and Config passes it to the logger.
        /// </summary>
        public Receiver() => _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

        public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

        public string Config(bool file, bool udp) =>
            "{\"DBG_USE_LOG_FILE\":" + (file ? "true" : "false") + ",\"DBG_USE_LOG_UDP\":" + (udp ? "true" : "false")
            + ",\"LOG_UDP_IP\":\"127.0.0.1\",\"LOG_UDP_PORT\":" + Port.ToString(CultureInfo.InvariantCulture) + "}";

        /// <summary>The datagram waiting on the socket; a loopback send is delivered before it returns.</summary>
        public string? TryReceive()
        {
            // Receive would block on an empty socket, so null is returned when nothing has
            // arrived.
            if (_socket.Available == 0)
            {
                return null;
            }

            // Larger than the biggest UDP payload over IPv4 (65507 bytes), so a datagram is not
            // cut.
            var buffer = new byte[65536];
            var length = _socket.Receive(buffer);
            return Encoding.UTF8.GetString(buffer, 0, length);
        }

        public void Dispose() => _socket.Dispose();
    }
}
