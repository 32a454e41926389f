/*
 * Takes pictures of the chat room in a window and judges them by colour, marks and differences
 * within measured areas. The single test fills the list with known bubbles, takes a picture, adds
 * two suggestions for a second one and picks a face for the third. The areas come from the live
 * layout and her bones, so they have to be measured while the scene still stands as it was
 * pictured.
 */
using Chat;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Chat;
using Game.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>What the chat room shows in a real window: her above the chat, every kind of bubble legible, one of them in Chinese, the toggles and the input row, and her face as the player picks it.</summary>
public sealed class ChatRoomWindowTests : SceneTest
{
    private const string Chinese = "你好！今天过得怎么样？我很开心见到你。";

    private readonly FakeWebService _backend = FakeWebService.Start();

    public ChatRoomWindowTests()
    {
        _backend.On("POST", "/chatst", FakeReply.Ok("I am fine, thank you!"));
        ChatServices.Use(_backend.BaseAddress, _backend.BaseAddress);
        SpeechStandIn.Install(Data.Path);
    }

    private static AIManager Manager => ChatControl.Instance!._AIManager!;

    public override void Dispose()
    {
        _backend.Dispose();
        base.Dispose();
    }

    [WindowFact]
    public void HerAboveTheChat_EveryKindOfBubble_OneInChinese_TheTogglesAndTheInput_AllLegible_AndHerFaceAsPicked()
    {
        StartGame();
        Tap("RoomUI/RightColumn/" + GameScenes.ChatActivity.HotSpot + "/Button");
        StepUntilSettledIn(GameScenes.ChatRoom);
        Manager.CurrentState = AIManager.AIState.Null;
        // Both bubbles are put into the list directly, so their text does not depend on an answer
        // from the backend.
        Manager.AddMessagePrefab(AIManager.SenderMe, "Say something in Chinese, please!", false);
        Manager.AddMessagePrefab(AIManager.SenderAI, Chinese, false);
        Host.StepSeconds(1.5f);
        var first = Manager.Bubbles().ToList();
        // The setup action is empty because the scene is already open; the picture is of the room
        // as it stands.
        var picture = Screenshots.Take("chat-room", Data.Path, static () => { }, 6);

        var girl = GameObject.FindObjectOfType<GirlChatUI>()!.Girl!;
        var head = Bone(girl, "Head").Position;
        var chest = Bone(girl, "Chest").Position;
        // Two opposite corners in the world frame her: 0.22 to one side and 0.28 above the head,
        // then 0.22 to the other side and 0.1 below the chest.
        var her = PictureArea.Around(picture, Camera.Main!, [head + new System.Numerics.Vector3(-0.22f, 0.28f, 0), chest + new System.Numerics.Vector3(0.22f, -0.1f, 0)]);
        PictureAssert.HasFigure(picture, her, "her head and shoulders above the chat");
        // Picture rows count downwards. Her area may reach past the sheet's top edge by less than
        // 5 % of the height, which is 64 pixels in a picture 1280 high.
        Assert.True(her.YMax < PictureArea.Of(picture, ChatControl.Instance!.Panel_Chat!.Transform.Find("Sheet")!.GameObject).Y + (picture.Height * 0.05f), "she stands behind the chat, not above it");

        AssertBubble(picture, first[0], ChatScreen.PlayerBubble, "the player's bubble");
        // Asks for 1200 marks instead of the default 200, so a line whose characters are mostly
        // missing does not pass.
        AssertBubble(picture, first[1], ChatScreen.GirlBubble, "her answer in Chinese", minMarks: 1200);
        PictureAssert.Covered(picture, PictureArea.Of(picture, first[1].ButtonVoice!), "her answer's replay button", Theme.Info, 0.3f, 0.12f);

        var types = ChatControl.Instance.Panel_Chat.Transform.Find(ChatScreen.PromptTypesName)!;
        PictureAssert.Covered(picture, PictureArea.Of(picture, types.Find(ChatContent.Normal)!.GameObject), "the chosen prompt type", Theme.Info, 0.5f, 0.12f);
        foreach (var type in ChatContent.PromptTypes)
        {
            // The chosen type shows its label under its "On" child, so Normal is looked up by
            // another path than the rest.
            var label = type == ChatContent.Normal ? type + "/On/Label" : type + "/Label";
            PictureAssert.HasMarks(picture, PictureArea.Of(picture, types.Find(label)!.GameObject), "the toggle " + type, minMarks: 60);
        }

        var input = ChatControl.Instance.Panel_Chat.Transform.Find(ChatScreen.InputRowName)!;
        PictureAssert.HasMarks(picture, PictureArea.Of(picture, input.Find(ChatScreen.InputFieldName + "/Placeholder")!.GameObject), "the field's hint", minMarks: 60, contrast: 0.2f);
        PictureAssert.HasMarks(picture, PictureArea.Of(picture, input.Find(ChatScreen.SendButtonName)!.GameObject), "Send", minMarks: 80);
        PictureAssert.HasMarks(picture, PictureArea.Of(picture, input.Find(ChatScreen.TalkButtonName + "/Mic")!.GameObject), "the microphone on the talk button", minMarks: 80);

        // Her suggestions: one asking a question, one offering an action.
        Manager.AddIdleMessage(AIManager.SenderAI, "Do you want to know my favourite song?", "What is your favourite song?", null, null);
        // The fourth argument and the fifth are the action's two pictures. The suggestion above
        // passes null for both and is checked by its ask button, this one by its action button.
        Manager.AddIdleMessage(AIManager.SenderAI, "Shall I wave hello to you?", "wave_00", ChatPictures.Sprite(ChatPictures.ActionOf("wave_00")), ChatPictures.Sprite(ChatPictures.ActionOf("wave_00", true)));
        Host.StepSeconds(1.5f);
        var suggestions = Manager.Bubbles().TakeLast(2).ToList();
        var later = Screenshots.Take("chat-room-suggestions", Data.Path, static () => { }, 6);
        AssertBubble(later, suggestions[0], ChatScreen.GirlBubble, "her suggestion with a question");
        PictureAssert.Covered(later, PictureArea.Of(later, suggestions[0].ButtonPost!), "the suggestion's ask button", Theme.Primary, 0.3f, 0.12f);
        AssertBubble(later, suggestions[1], ChatScreen.GirlBubble, "her suggestion with an action");
        PictureAssert.HasFigure(later, PictureArea.Of(later, suggestions[1].ButtonAction!), "the action's picture", minShare: 0.15f);

        // Picking "happy" changes her face.
        var face = PictureArea.Around(later, Camera.Main!, [head + new System.Numerics.Vector3(-0.1f, 0.08f, 0), head + new System.Numerics.Vector3(0.1f, -0.05f, 0)]);
        Tap(ChatRoomScene.CanvasName + "/" + ChatRoomScene.EmotionsName + "/" + EmotionModel.happy + "/Face");
        Host.StepSeconds(0.6f);
        var happy = Screenshots.Take("chat-room-happy", Data.Path, static () => { }, 3);
        // Compares the same face area before and after the pick, so changes elsewhere in the room
        // cannot make the check pass.
        PictureAssert.Differs(later, happy, face, "her face, happy");
    }

    /// <summary>
    /// First throws when no object has the name, so a renamed bone fails here and not as an odd
    /// picture area.
    /// </summary>
    private static Transform Bone(GameObject girl, string name) => girl.Transform.SelfAndDescendants().First(t => t.GameObject.Name == name);

    /// <summary>The bubble's face shows in its colour and its text stands out on it.</summary>
    private static void AssertBubble(Texture2D picture, Message bubble, Color colour, string what, int minMarks = 200)
    {
        // The list scrolls by moving its panel against its clip, so what shows is the clip's region.
        var clip = Manager.Scrollrect!.Panel.CanvasClipRegion;
        // The clip region is measured from the screen's centre with y upwards, the GUI from the
        // top left with y downwards. On a screen of 720 by 1280, a clip with X -300 and YMax 200
        // starts at GUI (60, 440).
        var list = PictureArea.OfGui(picture, new Rect(clip.X + (Screen.Width / 2f), (Screen.Height / 2f) - clip.YMax, clip.Width, clip.Height));
        var face = PictureArea.Of(picture, bubble.bgForeRect!);
        // Checked before the colours, so a bubble scrolled out of view is reported as such. One
        // pixel of slack allows for rounding at the edges.
        Assert.True(face.Y >= list.Y - 1 && face.YMax <= list.YMax + 1, what + " is not in view: " + face + " in " + list);
        PictureAssert.Covered(picture, face, what, colour, 0.35f, 0.06f);
        PictureAssert.HasMarks(picture, PictureArea.Of(picture, bubble.textRect!), what + "'s text", minMarks);
    }
}
