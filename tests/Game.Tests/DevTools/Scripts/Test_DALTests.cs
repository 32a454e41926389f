/*
 * Drives the Test_DAL developer console over a small fixture catalogue, both by calling processCmd
 * and through its on-screen field, button and keys. The constructor marks the build as a
 * development build, fills the tables and boots a scene, and StartConsole then adds the component
 * and steps the host once so that it is ready. A command line is a word, a blank and an operand;
 * the reply repeats both as "<word> [operand]" and then gives the handler's output. Tests compare
 * that text exactly and read the pet's needs, items and coins through the DAL classes to see what
 * a command changed.
 */
using System.Globalization;
using System.Numerics;
using DAL;
using Game.DevTools.Scripts;

namespace Game.Tests.DevTools.Scripts;

public sealed class Test_DALTests : GameTest
{
    /// <summary>
    /// The expected numbers in the tests come from these rows. The needs start at 80 for S_sleep
    /// and 50 for S_hunger and S_happy, and fall by 0.5, 1 and 2 a minute. Only buying c and
    /// activating b have an event, so the same commands on other items reply with the header alone.
    /// </summary>
    private const string Catalogue = """
        INSERT INTO b_ItemType VALUES ('T_top', 'T_top', NULL, '', 0, 0, 0, 1), ('T_food', 'T_food', NULL, '', 0, 0, 0, 2);
        INSERT INTO b_Item VALUES
            ('a', 'T_top', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 1),
            ('b', 'T_top', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 2),
            ('c', 'T_food', NULL, NULL, NULL, 0, 0, 0, 0, 0, 0, '', 3);
        INSERT INTO b_Event VALUES
            ('E_BuyItem:c', 7, 0, 0, '', '', '{"S_happy":5}', 1),
            ('E_ActiveItem:b', 0, 0, 0, '', '', '{"S_happy":3}', 2);
        INSERT INTO b_Status VALUES
            ('S_sleep', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 0.5, 1.0, '', 80.0, 1),
            ('S_hunger', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 1.0, 1.0, '', 50.0, 2),
            ('S_happy', NULL, NULL, 0.0, 100.0, 20.0, 1.0, 2.0, 1.0, '', 50.0, 3);
        INSERT INTO b_LevelExp VALUES (0, 1000);
        INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);
        """;

    /// <summary>
    /// The console's words, each followed by a blank. The leading blank comes from the first word,
    /// which is empty.
    /// </summary>
    private const string Words = " list ? help M ex Pet ListItem BuyItem EatItem ActiveItem DASM USED LoadLevel ";

    // The command row of the console: the run button at its right end.
    private static readonly Vector2 RunButton = new(Screen.Width - Test_DAL.Margin - (Test_DAL.RunWidth / 2), Test_DAL.ContentTop + 20);
    /// <summary>
    /// A point inside the text field; a tap here is what directs typed text to it.
    /// </summary>
    private static readonly Vector2 Field = new(200, Test_DAL.ContentTop + 20);

    /// <summary>
    /// Registration order gives the build indexes, Zero 0 and One 1. Booting One lets a test see
    /// that LoadLevel 0 really changed the scene.
    /// </summary>
    public Test_DALTests()
    {
        Application.IsDevelopmentBuild = true;
        UseFixtureTables(Catalogue);
        Scenes.Register("Zero", static _ => new GameObject("zero"));
        Scenes.Register("One", static _ => new GameObject("one"));
        Host.Boot("One");
    }

    /// <summary>
    /// One item's line in a reply, ending with its active flag and the number bought: item a,
    /// untouched, reads "DAL.DALPetItem a T_top False False False 0".
    /// </summary>
    private static string Line(string id, string type, bool active = false, int bought = 0) =>
        "DAL.DALPetItem " + id + " " + type + " False False " + active + " " + bought.ToString(CultureInfo.InvariantCulture) + "\n";

    /// <summary>
    /// Each row is a command to run first or null, the line under test and its full reply. Words
    /// are case-sensitive, so "pet" is not found. In a list of ids an empty entry is skipped, but
    /// in "a, b" the second id is not found with its blank. Activating b again brings no second
    /// event. A line starting with a blank has the empty word as its command.
    /// </summary>
    public static TheoryData<string?, string, string> Replies => new()
    {
        { null, "", "<> []\n" + Words },
        { null, " list", "<> [list]\n" + Words },
        { null, "help", "<help> []\n" + Words },
        { null, "pet", "!not found cmd 'pet'" },
        { null, "ListItem", "<ListItem> []\n" + Line("a", "T_top") + Line("b", "T_top") + Line("c", "T_food") },
        { null, "ListItem a,,b", "<ListItem> [a,,b]\n" + Line("a", "T_top") + Line("b", "T_top") },
        { null, "ListItem a, b", "<ListItem> [a, b]\n" + Line("a", "T_top") },
        { null, "ListItem zz", "<ListItem> [zz]\n" },
        { null, "BuyItem", "<BuyItem> []\nnot found item ''" },
        { null, "BuyItem c", "<BuyItem> [c]\nE_BuyItem:c 7 0 0 " },
        { null, "BuyItem a", "<BuyItem> [a]\n" },
        { null, "EatItem c", "<EatItem> [c]\n" },
        { "BuyItem c", "EatItem c", "<EatItem> [c]\n" },
        { null, "ActiveItem b", "<ActiveItem> [b]\nE_ActiveItem:b 0 0 0 " },
        { "ActiveItem b", "ActiveItem b", "<ActiveItem> [b]\n" },
        { "ActiveItem b", "ListItem b", "<ListItem> [b]\n" + Line("b", "T_top", active: true) },
        { "BuyItem c", "ListItem c", "<ListItem> [c]\n" + Line("c", "T_food", bought: 1) },
        { null, "M", "<M> []\nM ex ListItem BuyItem EatItem ActiveItem Pet DASM USED LoadLevel \n<> []\n" + Line("a", "T_top") + Line("b", "T_top") + Line("c", "T_food") },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void ACommandLine_GetsItsHandlersReply(string? before, string line, string reply)
    {
        // A new console and new tables serve each row, so the effects of one row's commands do not
        // reach another.
        var console = StartConsole();
        if (before is not null)
        {
            console.processCmd(before);
        }

        Assert.Equal(reply, console.processCmd(line));
    }

    [Fact]
    public void Pet_WithABlankAfterIt_ShowsThePetsRecordHerWalletAndHerNeeds()
    {
        // The trailing blank leaves an empty operand, so the reply's header is the same as for a
        // word alone.
        var reply = StartConsole().processCmd("Pet ");

        Assert.Equal("<Pet> []\n" + DALPetInfo.GetString() + "\n\n" + DALPetExp.GetString() + "\n\n" + DALPetStatus.GetString(), reply);
        Assert.Contains(" coin:0|0", reply, StringComparison.Ordinal);
        Assert.Contains("DAL.DALPetStatus S_happy  50", reply, StringComparison.Ordinal);
    }

    [Fact]
    public void BuyItem_SavesTheItemsRow_AndAppliesItsEvent_WithoutTakingCoins()
    {
        var console = StartConsole();
        // Gives the wallet something to lose; with no coins, an unchanged count would prove
        // little.
        DALPetExp.AddCoin(100);

        console.processCmd("BuyItem c");

        Assert.Equal(1, PetDB.Query("select count(*) as n from t_PetItem where ItemId = 'c'")[0]["n"].Integer);
        // The event of c adds 5 to the starting 50.
        Assert.Equal(55f, DALPetStatus.GetObjById("S_happy")!.GetValue());
        Assert.Equal(100, DALPetExp.s_m_coinCount);
    }

    /// <summary>
    /// The comma is what the culture changes: en-US reads it as a group separator, so "1,5" is 15,
    /// while de-DE reads it as the decimal sign, 1.5. Text that is no number counts as 0 minutes.
    /// </summary>
    [Theory]
    [InlineData("en-US", "30", 30f)]
    [InlineData("en-US", " -0.5e1 ", -5f)]
    [InlineData("en-US", "1,5", 15f)]
    [InlineData("de-DE", "1,5", 1.5f)]
    [InlineData("en-US", "abc", 0f)]
    public void DASM_ReadsItsMinutesInTheCurrentCulture_AndLetsEveryNeedFallByThem(string culture, string operand, float minutes)
    {
        var console = StartConsole();
        var before = DALPetStatus.GetString();
        var saved = CultureInfo.CurrentCulture;
        // Set after the console has started and restored in the finally block, so that a failed
        // assertion cannot leave the thread in a foreign culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var reply = console.processCmd("DASM " + operand);
            // Formatted while the test's culture is still set, because the reply writes the number
            // the same way: "1,5" under de-DE.
            var shown = minutes.ToString("G", CultureInfo.CurrentCulture);

            Assert.StartsWith("<DASM> [" + operand + "]\n" + before + "\nDecreaseAllStatusByMinutes " + shown + "\n\n", reply, StringComparison.Ordinal);
            Assert.EndsWith(DALPetStatus.GetString(), reply, StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        // A fall never goes below the meter's least value, and a rise is no fall.
        var fall = Math.Max(0f, minutes);
        // For 30 minutes S_hunger goes from 50 to 20 and S_sleep from 80 to 65. For -5 the fall is
        // 0, so both keep their start values.
        Assert.Equal(Math.Max(0f, 50f - fall), DALPetStatus.GetObjById("S_hunger")!.GetValue(), 3);
        Assert.Equal(Math.Max(0f, 80f - (0.5f * fall)), DALPetStatus.GetObjById("S_sleep")!.GetValue(), 3);
        // The needs' text stays the same exactly when the minutes are zero or less.
        Assert.Equal(minutes <= 0f, before == DALPetStatus.GetString());
    }

    [Fact]
    public void USED_AppliesTheObjectsChanges_AndTheJsonNullChangesNothing()
    {
        var console = StartConsole();
        var start = DALPetStatus.GetString();

        Assert.Equal("<USED> [null]\n" + start + "\ndict is null", console.processCmd("USED null"));
        // The blanks inside the JSON show that the operand is the whole rest of the line. S_happy
        // becomes 50 + 12.5 and S_hunger 50 - 10, while the unknown S_none is passed over without
        // an error.
        var reply = console.processCmd("USED {\"S_happy\": 12.5, \"S_none\": 3, \"S_hunger\": -10}");

        Assert.Equal(62.5f, DALPetStatus.GetObjById("S_happy")!.GetValue());
        Assert.Equal(40f, DALPetStatus.GetObjById("S_hunger")!.GetValue());
        Assert.Equal("<USED> [{\"S_happy\": 12.5, \"S_none\": 3, \"S_hunger\": -10}]\n" + start + "\nUpdateStatusByEffectDict {\"S_happy\": 12.5, \"S_none\": 3, \"S_hunger\": -10}\n\n" + DALPetStatus.GetString(), reply);
    }

    /// <summary>
    /// Broken JSON, an array instead of an object, a value that is no number, and the word that
    /// throws on purpose. processCmd does not catch these; the caller has to.
    /// </summary>
    [Theory]
    [InlineData("USED {not json")]
    [InlineData("USED [1, 2]")]
    [InlineData("USED {\"S_happy\": \"much\"}")]
    [InlineData("ex")]
    public void ACommandThatFails_LeavesItsErrorToTheCaller_AndChangesNoNeed(string line)
    {
        var console = StartConsole();
        var start = DALPetStatus.GetString();

        Assert.ThrowsAny<Exception>(() => console.processCmd(line));
        Assert.Equal(start, DALPetStatus.GetString());
    }

    [Theory]
    [InlineData("LoadLevel", "One", "<LoadLevel> []\n")]
    [InlineData("LoadLevel abc", "Zero", "<LoadLevel> [abc]\n")]
    [InlineData("LoadLevel 0", "Zero", "<LoadLevel> [0]\n")]
    [InlineData("LoadLevel 7", "One", "<LoadLevel> [7]\nno scene has the build index 7 (there are 2)")]
    public void LoadLevel_LoadsTheSceneOfABuildIndex_AndTheConsoleStaysOverIt(string line, string scene, string reply)
    {
        var console = StartConsole();
        var before = Scenes.Active;

        Assert.Equal(reply, console.processCmd(line));
        // Gives a requested scene load a step to take effect before the active scene is examined.
        Host.Step();

        Assert.Equal(scene, Scenes.Active.Name);
        // Compares scene objects, not names: LoadLevel without an operand ends in a scene named
        // One again, but a newly loaded one. Only the index that does not exist keeps the old
        // object.
        Assert.Equal(reply.Contains("no scene", StringComparison.Ordinal), Scenes.Active == before);
        Assert.True(console.IsAlive());
        Assert.Same(console, Test_DAL.s_singleton);
    }

    [Fact]
    public void TheConsoleStarts_KeptForTheRun_UnderItsOwnName_WithTheFourteenWords()
    {
        var console = StartConsole();

        Assert.Equal("_Singleton_Test_DAL_Inited", console.GameObject.Name);
        // The order matters as well as the words, because the help reply lists them in this order.
        Assert.Equal(["", "list", "?", "help", "M", "ex", "Pet", "ListItem", "BuyItem", "EatItem", "ActiveItem", "DASM", "USED", "LoadLevel"], console.m_scDict!.Keys);
        Assert.Same(console, Test_DAL.GetSingleton());
    }

    [Fact]
    public void ASecondConsole_RemovesOnlyItself_AndTheFirstGoesOnWorking()
    {
        var first = StartConsole();
        var holder = new GameObject("second");
        var second = holder.AddComponent<Test_DAL>();
        // The extra console is a component on its own holder. After these steps the component is
        // gone, while the holder and the singleton are left as they were.
        Host.Step(2);

        Assert.False(second.IsAlive());
        Assert.True(holder.IsAlive());
        Assert.Same(first, Test_DAL.s_singleton);
        Assert.Equal("<ListItem> [a]\n" + Line("a", "T_top"), first.processCmd("ListItem a"));
    }

    [Fact]
    public void OutsideADevelopmentBuild_TheConsoleRemovesItself()
    {
        // Overrides the constructor's setting, and must come before the component is added, since
        // the console checks it as it starts.
        Application.IsDevelopmentBuild = false;
        var holder = new GameObject("console");
        var console = holder.AddComponent<Test_DAL>();
        Host.Step(2);

        Assert.False(console.IsAlive());
        Assert.Null(Test_DAL.s_singleton);
        Assert.Contains(Logs.Warnings, static w => w.Contains("only in development builds", StringComparison.Ordinal));
    }

    [Fact]
    public void Run_WithTheFirstText_ListsTheHandlersAndEveryItem()
    {
        var console = StartConsole();

        Host.TapGui(RunButton);

        Assert.Equal("M", console.m_lastCmd);
        Assert.StartsWith("<M> []\nM ex ListItem ", console.m_lastLog, StringComparison.Ordinal);
        Assert.EndsWith(Line("c", "T_food"), console.m_lastLog, StringComparison.Ordinal);
    }

    [Fact]
    public void ATypedCommand_RunsByTheButtonOrEnter()
    {
        var console = StartConsole();
        Host.TapGui(Field);
        // Deletes the "M" that the field holds at the start, so that the typed text is the whole
        // command.
        Host.PressKey(Key.Backspace);
        Host.Injected.Type("ListItem b");
        Host.Step();
        Host.TapGui(RunButton);
        Assert.Equal("<ListItem> [b]\n" + Line("b", "T_top"), console.m_lastLog);

        Host.TapGui(Field);
        // Typing goes on at the end of the text still in the field, turning "ListItem b" into
        // "ListItem b,c".
        Host.Injected.Type(",c");
        Host.Step();
        Host.PressKey(Key.Enter);
        Assert.Equal("<ListItem> [b,c]\n" + Line("b", "T_top") + Line("c", "T_food"), console.m_lastLog);
    }

    [Fact]
    public void Ex_KeepsTheReplyShown_AndTheErrorIsLogged()
    {
        var console = StartConsole();
        console.m_lastCmd = "help";
        Host.TapGui(RunButton);
        // Run from the button, the failing command does not throw into the test: the error goes to
        // the log and the earlier help reply stays on screen.
        console.m_lastCmd = "ex";

        Host.TapGui(RunButton);
        Host.Step();

        Assert.Equal("<help> []\n" + Words, console.m_lastLog);
        Assert.Contains(Logs.Errors, static e => e.Contains(DelegateCMDProcessor.TestExceptionMessage, StringComparison.Ordinal));
        Assert.True(console.IsAlive());
    }

    [Fact]
    public void F11_HidesTheConsole_WhichThenTakesNoClick_AndShowsItAgain()
    {
        var console = StartConsole();
        Host.PressKey(Test_DAL.ToggleKey);
        Assert.False(console.IsShown);

        // The tap falls where the button was. The empty log shows that a hidden console did not
        // run the command.
        Host.TapGui(RunButton);
        Assert.Equal(string.Empty, console.m_lastLog);

        Host.PressKey(Test_DAL.ToggleKey);
        Host.Step();
        Host.TapGui(RunButton);
        Assert.True(console.IsShown);
        Assert.StartsWith("<M> []", console.m_lastLog, StringComparison.Ordinal);
    }

    [Fact]
    public void TheWheel_ScrollsALongReply_NoFurtherThanItsEnd()
    {
        var console = StartConsole();
        // Long enough to exceed the screen. The step that follows lets the console take in the new
        // text before it is scrolled.
        console.m_lastLog = string.Concat(Enumerable.Repeat("a line of the reply\n", 200));
        Host.Step();

        Host.Injected.Scroll(new Vector2(0, -1000));
        Host.Step();
        var end = console.Scroll;
        Host.Injected.Scroll(new Vector2(0, -5));
        Host.Step();
        Assert.True(end > 0f);
        Assert.Equal(end, console.Scroll);
        // The furthest scroll is the reply's height less the part of the screen below ReplyOrigin,
        // compared to one decimal place.
        Assert.Equal(console.ReplyHeight - (Screen.Height - Test_DAL.ReplyOrigin.Y), end, 1);

        Host.Injected.Scroll(new Vector2(0, 1000));
        Host.Step();
        Assert.Equal(0f, console.Scroll);
    }

    /// <summary>
    /// Returns a console that has had one host step. Without it the word table and the singleton,
    /// which the tests rely on, might not be set yet.
    /// </summary>
    private Test_DAL StartConsole()
    {
        var console = new GameObject("console").AddComponent<Test_DAL>();
        Host.Step();
        return console;
    }
}
