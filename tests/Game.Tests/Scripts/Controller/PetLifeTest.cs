using System.Globalization;
using DAL;
using Engine.Ui;

namespace Game.Tests.Scripts.Controller;

/// <summary>
/// Base of the tests of the pet's life over time: small static tables whose rates are exact in binary,
/// a room-like scene "Room" holding the needs simulation, the upgrade countdown, the coin earner and a
/// message line, and helpers to write the state files a former run left.
/// </summary>
public abstract class PetLifeTest : GameTest
{
    public const string RoomName = "Room";
    public const string OtherRoomName = "OtherRoom";

    // Per minute: sleep falls 0.125 (rises 0.5 while she sleeps), hunger 0.5, happiness 0.25, the others 0.0625.
    // Alert values: sleep 20, hunger 25, happiness 20. A rise earns its size in experience.
    private const string Tables = """
        INSERT INTO b_Status VALUES
            ('S_sleep', 'S_sleep', NULL, 0.0, 100.0, 20.0, 1.0, 0.125, 0.5, '', 80.0, 1),
            ('S_hunger', 'S_hunger', NULL, 0.0, 100.0, 25.0, 1.0, 0.5, 1.0, '', 100.0, 2),
            ('S_happy', 'S_happy', NULL, 0.0, 100.0, 20.0, 1.0, 0.25, 1.0, '', 70.0, 3),
            ('S_clean', 'S_clean', NULL, 0.0, 100.0, 20.0, 1.0, 0.0625, 1.0, '', 80.0, 4),
            ('S_beauty', 'S_beauty', NULL, 0.0, 100.0, 15.0, 1.0, 0.0625, 1.0, '', 50.0, 5);
        INSERT INTO b_LevelExp VALUES (0, 100000), (1, 100000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 100000, 1);
        INSERT INTO b_ItemType VALUES ('T_lr_sofa', 'T_lr_sofa', NULL, NULL, 0, 0, 0, 1);
        INSERT INTO b_Item VALUES ('I_lr_sofa_3', 'T_lr_sofa', 'I_lr_sofa_3', NULL, 'furniture/lr_sofa_3', 0, 650, 0, 0, 3600, 0, '', 1);
        """;

    protected PetLifeTest()
    {
        UseFixtureTables(Tables);
        Scenes.Register(RoomName, static _ => BuildRoom());
        Scenes.Register(OtherRoomName, static _ => BuildRoom());
    }

    protected static StatusController Needs => StatusController.GetSingleton() ?? throw new InvalidOperationException("no needs simulation runs");

    protected static DALPetStatus Meter(string id) => DALPetStatus.GetObjById(id) ?? throw new InvalidOperationException("no meter " + id);

    protected static float Value(string id) => Meter(id).m_value;

    protected static Messager Line => GameObject.FindObjectOfType<Messager>() ?? throw new InvalidOperationException("no message line");

    /// <summary>Writes "/pi" as a former run left it: it quit <paramref name="quitAgo"/> before now, and had played before.</summary>
    protected void WritePetInfo(TimeSpan quitAgo, bool sleeping = false, bool firstPlay = false)
    {
        var quit = (WallClock.Now - quitAgo).ToString(DALPetInfo.TIME_FORMAT, CultureInfo.InvariantCulture);
        var hours = firstPlay ? "0.0" : "0.5";
        File.WriteAllText(
            StateFile("/pi"),
            "/*glt*/{\"PetName\":\"Mia\",\"UseMusic\":true,\"UseSound\":true,\"UseMessage\":false,\"GameStartTime\":\"2024-05-31 09:00:00.000\","
                + "\"LastGameQuitTime\":\"" + quit + "\",\"TotalGameHours\":" + hours + ",\"LastGameHours\":" + hours + ",\"StatusCheckDurationSecond\":10.0,"
                + "\"DebugGameTimeFactor\":1.0,\"DebugGameExpFactor\":1.0,\"currentScene\":\"Room\",\"isSleeping\":" + (sleeping ? "true" : "false") + "}");
    }

    /// <summary>Writes "/ps" with the meters' values (sleep, hunger, happiness, cleanliness, beauty).</summary>
    protected void WriteMeters(float sleep, float hunger, float happy, float clean = 80f, float beauty = 50f) =>
        File.WriteAllText(
            StateFile("/ps"),
            "/*glt*/{\"S_sleep\":" + Real(sleep) + ",\"S_hunger\":" + Real(hunger) + ",\"S_happy\":" + Real(happy)
                + ",\"S_clean\":" + Real(clean) + ",\"S_beauty\":" + Real(beauty) + "}");

    /// <summary>Sets a meter's value now, as care or a test would, without the timed update.</summary>
    protected static void Set(string id, float value) => Meter(id).m_value = value;

    /// <summary>Opens the room and steps to the first frame whose number is a multiple of 15, where the simulation first acts.</summary>
    protected void OpenRoom()
    {
        Assert.True(Host.Boot(RoomName));
        StepToUpdateFrame();
    }

    protected void StepToUpdateFrame()
    {
        do
        {
            Host.Step();
        }
        while (Time.FrameCount % 15 != 0);
    }

    /// <summary>Moves the wall clock on without frames (as the time the game lies in the background), then steps to the next update frame.</summary>
    protected void Wait(TimeSpan span)
    {
        WallClock.Advance(span);
        StepToUpdateFrame();
    }

    private static void BuildRoom()
    {
        new GameObject("StatusController").AddComponent<StatusController>();
        new GameObject("ItemUpgradeController").AddComponent<ItemUpgradeController>();
        new GameObject("CoinsEarner").AddComponent<CoinsEarnerController>();
        var canvas = UiFactory.Canvas("MessageUI", UiCanvasKind.Toolkit);
        var text = UiFactory.Label(canvas.Transform, "MessageText", string.Empty, 34);
        var small = new GameObject("CoinBurst").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
        });
        var large = new GameObject("CoinShower").AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
        });
        var line = new GameObject("Messager");
        var sound = line.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = AudioClip.Create("ding", 4410, 1, 44100);
        });
        line.AddComponent<Messager>(m =>
        {
            m.MessageText = text;
            m.one_effect = small;
            m.overone_effect = large;
            m.coin_sound = sound;
        });
    }

    private static string Real(float value) => value.ToString("0.0###", CultureInfo.InvariantCulture);
}
