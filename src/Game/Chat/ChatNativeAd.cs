using Engine.Core;
using Engine.Localization;
using Game;

namespace Chat;

/// <summary>
/// The chat's native-ad element: whenever the chat's flag says an ad may show, it clears the flag and
/// puts a (simulated) advertisement, marked "Ad", into the main chat list as a bubble of its own.
/// </summary>
public sealed class ChatNativeAd : Component
{
    public const string TextTerm = "Chat_AdText";
    public const string TitleTerm = "Chat_AdTitle";

    /// <summary>The ad bubble's template.</summary>
    public GameObject? AdPrefab;

    protected override void Update()
    {
        var chat = ChatControl.Instance;
        if (chat is null || !chat.IsAlive() || !chat.NativeAdsState)
        {
            return;
        }

        chat.NativeAdsState = false;
        if (AdPrefab is null || chat._AIManager?.Content is not { } content)
        {
            return;
        }

        var bubble = Instantiate(AdPrefab, content);
        bubble.Transform.LocalScale = System.Numerics.Vector3.One;
        if (bubble.GetComponent<Message>() is { } message)
        {
            message.IsHaveNativeAds = true;
            message.SetText(Localizer.Get(TitleTerm) + "\n" + Localizer.Get(TextTerm), 0, string.Empty);
        }
    }
}
