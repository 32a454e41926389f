using System.Globalization;
using System.Text.Json;
using Game.Tests.SceneBuilders;

namespace Game.Tests.MoreApp;

/// <summary>
/// Base of the promotion surfaces' tests: the real game with both descriptors and the image server on a
/// loopback fake whose replies each test scripts, and helpers for descriptors, pictures and the cache.
/// </summary>
public abstract class PromoTest : SceneTest
{
    protected const string MorePath = "/promo/adsMore.json";
    protected const string FullPath = "/promo/adsFull.json";

    protected PromoTest()
    {
        PromoSettings.Use(Service.At(MorePath), Service.At(FullPath), Service.BaseAddress);
    }

    protected FakeWebService Service { get; } = FakeWebService.Start();

    /// <summary>A descriptor of that version with the apps (title, package, icon) in order.</summary>
    protected static string Descriptor(int version, params (string Title, string Package, string Icon)[] apps) =>
        JsonSerializer.Serialize(new
        {
            Version = version,
            games = apps.Select(static a => new Dictionary<string, string> { ["name"] = a.Title, ["pkg"] = a.Package, ["icon"] = a.Icon }),
        });

    /// <summary>Three apps: titles "App 0".., packages "app.test.a0".., icons "icon0"...</summary>
    protected static (string, string, string)[] Apps(int count, string iconPrefix = "icon") =>
        [.. Enumerable.Range(0, count).Select(i => ("App " + i.ToString(CultureInfo.InvariantCulture), "app.test.a" + i.ToString(CultureInfo.InvariantCulture), iconPrefix + i.ToString(CultureInfo.InvariantCulture)))];

    /// <summary>A small PNG picture of one colour.</summary>
    protected static byte[] Png(Color color, int side = 16)
    {
        var picture = new Texture2D(side, side, "sample");
        picture.Fill(color);
        return picture.EncodeToPng();
    }

    /// <summary>The image server answers every icon named with a picture, and any other with 404.</summary>
    protected void ServeIcons(params string[] icons)
    {
        foreach (var icon in icons)
        {
            Service.On("GET", "/image/" + icon, FakeReply.Bytes(Png(Color.FromHex("#3FA65A")), "image/png"));
        }
    }

    protected int Requests(string path) => Service.ReceivedOn(path).Count;

    /// <summary>Every file of the data folder outside "promo", with its bytes.</summary>
    protected Dictionary<string, byte[]> OutsidePromo() =>
        Directory.EnumerateFiles(Data.Path, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(Data.Path, f).StartsWith(PromoFiles.FolderName + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(static f => f, static f => File.ReadAllBytes(f));

    /// <summary>A file of the promotion folder, written as a former run left it.</summary>
    protected static void Cache(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public override void Dispose()
    {
        Service.Dispose();
        base.Dispose();
    }
}
