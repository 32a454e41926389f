using Chat;
using Engine.Core;
using Game;

namespace Bench;

/// <summary>
/// The chat room as a long conversation leaves it: 30 bubbles in the list (the player's and hers in
/// turn, some wrapping over several lines, one in Chinese), put in once the room has opened, without
/// speaking them, so the frame measures the drawing and not the voice.
/// </summary>
public sealed class ChatFill : Component
{
    public const int Bubbles = 30;

    private static readonly string[] Texts =
    [
        "Hi! How was your day?",
        "Pretty good, thanks for asking! I watered the plant by the window and finished my book before lunch.",
        "What are you reading next?",
        "Something with dragons, I think. Or a cook book, so that we finally eat something other than noodles!",
        "你好！今天过得怎么样？我很开心见到你。",
    ];

    private int _frames;

    protected override void Update()
    {
        if (++_frames != 2 || ChatControl.Instance?._AIManager is not { } manager || manager.Content is null)
        {
            return;
        }

        for (var i = 0; i < Bubbles; i++)
        {
            var hers = i % 2 == 1;
            var bubble = Instantiate(hers ? manager.MessagePrefabAI! : manager.MessagePrefabME!, manager.Content);
            bubble.Transform.LocalScale = System.Numerics.Vector3.One;
            bubble.GetComponent<Message>()!.SetText(Texts[i % Texts.Length], hers ? 2 : 0, string.Empty);
        }
    }
}
