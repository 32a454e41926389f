/*
 * Runs the chat service in-process and checks over HTTP which promo descriptors and pictures it
 * serves and which paths it refuses. xUnit awaits InitializeAsync before each test case and
 * DisposeAsync after it, so a case has its own service, address and client. The tests build their
 * URLs from the address that the started service reports.
 */
using System.Net;
using System.Text.Json;
using Engine.Web;

namespace ChatService.Tests;

public sealed class PromoSamplesTests : IAsyncLifetime
{
    private readonly HttpClient _client = new();
    private ChatServiceApp? _service;
    private string _address = string.Empty;

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync
        // has finished.
        _service = ChatServiceApp.Create(new ChatServiceOptions { Port = 0 });
        await _service.StartAsync();
        _address = _service.Address;
    }

    public async Task DisposeAsync()
    {
        if (_service is not null)
        {
            await _service.DisposeAsync();
        }

        _client.Dispose();
    }

    [Theory]
    [InlineData("/promo/adsMore.json", 4)]
    [InlineData("/promo/adsFull.json", 3)]
    public async Task TheSampleDescriptors_AreServedWithTheirGames(string path, int games)
    {
        using var document = JsonDocument.Parse(await _client.GetStringAsync(_address + path));
        Assert.Equal(1, document.RootElement.GetProperty("Version").GetInt32());
        Assert.Equal(games, document.RootElement.GetProperty("games").GetArrayLength());
    }

    [Fact]
    public async Task APlainName_GetsAPicture_ThatTheGamesDecoderTakes_AndTwoNamesDiffer()
    {
        var first = await _client.GetByteArrayAsync(_address + "/image/teacup-kitten");
        var second = await _client.GetByteArrayAsync(_address + "/image/snowglobe");
        var picture = WebPicture.Decode(first, "sample", out var error);
        Assert.True(picture is not null, error);
        Assert.Equal((PromoSamples.PictureSide, PromoSamples.PictureSide), (picture.Width, picture.Height));
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// The slash is written as %2F because HttpClient's Uri would collapse a plain "../" before
    /// sending, and the service would not see the dots. A bad picture name gives 400, an unknown
    /// promo file 404.
    /// </summary>
    [Theory]
    [InlineData("/image/..%2Fsecrets", HttpStatusCode.BadRequest)]
    [InlineData("/image/a%20b", HttpStatusCode.BadRequest)]
    [InlineData("/promo/appsettings.json", HttpStatusCode.NotFound)]
    [InlineData("/promo/..%2FChatService.dll", HttpStatusCode.NotFound)]
    public async Task AnythingElse_IsRefused(string path, HttpStatusCode status)
    {
        using var reply = await _client.GetAsync(_address + path);
        Assert.Equal(status, reply.StatusCode);
    }
}
