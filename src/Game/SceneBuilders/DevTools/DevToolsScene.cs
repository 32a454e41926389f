using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;
using Game.DevTools;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Scene_DevTools", the developer's menu: the command console, a button for each test scene with a
/// line on what it tries, and Back (or Escape) to the scene F10 was pressed in.
/// </summary>
public static class DevToolsScene
{
    public const string Canvas = "DevToolsUI";
    public const string ConsoleButton = "Console";
    public const string BackButton = "BackButton";

    private static readonly Vector2 ToolSize = new(270, 78);

    public static void Build(Scene scene)
    {
        var root = ScreenScene.Begin(Canvas, Color.FromHex("#DCE6F7"), Palette.Cream, Theme.Info);
        var card = Kit.Card(root, "Card", new Vector2(670, 1180)).At(0, 0);
        var c = card.Transform;
        var items = new List<Item>
        {
            Kit.Text(c, "Title", "Developer tools", Theme.Heading with { Size = Theme.TextSize.Title }, 600, 50),
            Kit.Text(c, "Keys", "F10 opens this menu from any scene, F11 shows or hides the console", Theme.Caption, 620, 28),
            Layout.Gap(6),
            Tool(c, ConsoleButton, "Console", "commands over the items, wallet, pet, needs and scenes", Theme.Primary, () => DevToolsKeys.OpenConsole()),
        };
        foreach (var test in DevToolsScenes.Tests)
        {
            items.Add(Tool(c, test.SceneName, test.Caption, test.About, Theme.Info, () => Scenes.Load(test.SceneName)));
        }

        items.Add(Layout.Flex);
        var back = UiFactory.Button(c, BackButton, "Back", new Vector2(300, 84), Theme.Accent, DevToolsKeys.LeaveMenu);
        back.GameObject.AddComponent<UiBackKey>();
        items.Add(back);
        Layout.Column(card, new Stack(10) { Main = Align.Start, Padding = new Inset(30, 0, 30, 0) }, [.. items]);
        ScreenScene.FadeIn(0.3f);
    }

    /// <summary>A tool's button with the line on what it is for beside it.</summary>
    private static Item Tool(Transform card, string name, string caption, string about, Color color, Action open)
    {
        var button = UiFactory.Button(card, name, caption, ToolSize, color, open);
        var line = Kit.Text(card, "About_" + name, about, Theme.Hint with { Size = Theme.TextSize.Small }, 320, ToolSize.Y).Aligned(UiTextAlign.Left);
        line.WordWrap = true;
        return Layout.Row(new Stack(16), button, line);
    }
}
