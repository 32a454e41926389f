using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Runtime;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// The pet's life in a room: the needs simulation, the upgrade countdown and the coin earner (each
/// kept for the run by the first room; later rooms' copies remove themselves), the level check, the
/// message line with its coin bursts and sound, and the developer overlay of the needs.
/// </summary>
public static class RoomPetLife
{
    public const string MessageCanvas = "MessageUI";

    /// <summary>Where the message line stands: its middle, from the top of the screen, just under the status display.</summary>
    public const float MessageTop = RoomScene.HudHeight + 64f;

    /// <summary>How far in front of the camera the coin bursts fly.</summary>
    public const float BurstDistance = 2.4f;

    public static void AddTo(Room room)
    {
        ArgumentNullException.ThrowIfNull(room);
        new GameObject("StatusController").AddComponent<StatusController>();
        new GameObject("ItemUpgradeController").AddComponent<ItemUpgradeController>();
        new GameObject("CoinsEarner").AddComponent<CoinsEarnerController>();
        room.Logic.AddComponent<UplevelController>();
        room.Logic.AddComponent<PetLifeOverlay>();
        AddMessageLine(room);
    }

    private static void AddMessageLine(Room room)
    {
        var canvas = UiFactory.Canvas(MessageCanvas, UiCanvasKind.Toolkit, sortOrder: 12);
        var text = UiFactory.Label(canvas.Transform, "MessageText", string.Empty, 34, Color.FromHex("#FFF3C4"), bold: true);
        text.Rect.SetAnchor(new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f));
        text.Rect.Size = new Vector2(700, 120);
        text.Rect.AnchoredPosition = new Vector2(0, -MessageTop);
        text.WordWrap = false;
        text.RaycastTarget = false;
        text.Effect = UiTextEffect.Outline;
        text.EffectColor = Color.FromHex("#9C4A1A");
        text.EffectDistance = new Vector2(3f, 3f);

        // The bursts fly in front of the camera, behind the line, so they rise around the text.
        var eye = room.Camera;
        var ndcY = 1f - (2f * MessageTop / Screen.Height);
        var behind = new Vector3(0, ndcY * MathF.Tan(eye.FieldOfView * MathX.Deg2Rad / 2) * BurstDistance, BurstDistance);
        var small = CoinBurst.Add(eye.Transform, "CoinBurst", behind, large: false);
        var large = CoinBurst.Add(eye.Transform, "CoinShower", behind, large: true);

        var line = new GameObject("Messager");
        var sound = line.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = LifeSounds.Coin;
            a.Volume = 0.8f;
        });
        line.AddComponent<Messager>(m =>
        {
            m.MessageText = text;
            m.one_effect = small;
            m.overone_effect = large;
            m.coin_sound = sound;
        });
    }
}
