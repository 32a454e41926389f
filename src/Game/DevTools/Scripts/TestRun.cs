using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game.DevTools.Scripts;

/// <summary>
/// Clicks on the object tagged "Player" start and stop a runner's frame animation: at 20 frames a
/// second through its atlas, and back on the atlas's first picture when stopped.
/// </summary>
public sealed class TestRun : Component
{
    public const string PLAYER_TAG = "Player";
    public const string SPRITE_NAME = "RunnerSprite";
    public const float FRAMES_PER_SECOND = 20f;

    public bool isAnimation;
    public GameObject? sprite;

    public void playClick(GameObject clicked)
    {
        if (!sprite.IsAlive() || sprite.GetComponent<UiImage>() is not { } image)
        {
            return;
        }

        var atlas = UiAtlas.Find(image.AtlasName);
        if (isAnimation)
        {
            isAnimation = false;
            if (sprite.GetComponent<UiSpriteAnimation>() is { } running)
            {
                // Removal waits for the end of the frame; until then it must not show another frame.
                running.Enabled = false;
                Destroy(running);
            }

            image.SpriteName = atlas?.SpriteNames.FirstOrDefault() ?? image.SpriteName;
            return;
        }

        Log.Info("----11111");
        isAnimation = true;
        sprite.AddComponent<UiSpriteAnimation>(a =>
        {
            a.Frames = [.. atlas?.SpriteNames ?? []];
            a.FramesPerSecond = FRAMES_PER_SECOND;
        });
    }

    protected override void Start()
    {
        if (GameObject.FindWithTag(PLAYER_TAG) is { } player)
        {
            UiEventListener.Get(player).Click = playClick;
        }

        sprite = GameObject.Find(SPRITE_NAME);
    }
}
