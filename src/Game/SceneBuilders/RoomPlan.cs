using System.Numerics;
using Engine.Core;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>What makes one room different from the others: its scene, its surfaces, its size and light.</summary>
public sealed record RoomPlan
{
    /// <summary>The room's scene name, e.g. "LivingRoom_Scene".</summary>
    public required string SceneName { get; init; }

    public required RoomLook Look { get; init; }

    /// <summary>The room's width along x; the room is centred on x = 0.</summary>
    public float Width { get; init; } = 5.4f;

    /// <summary>Where the back wall stands; the camera rig stands at the origin and looks along -z at it.</summary>
    public float BackWallZ { get; init; } = -7.5f;

    /// <summary>The colour of the light through the windows.</summary>
    public Color Sunlight { get; init; } = new(1f, 0.95f, 0.88f);

    public Color Ambient { get; init; } = new(0.45f, 0.42f, 0.44f);

    /// <summary>The shade of the ceiling lamp.</summary>
    public Color PendantColor { get; init; } = Palette.Rose;

    /// <summary>Where the girl stands when the room opens.</summary>
    public Vector3 GirlPosition { get; init; } = new(0, 0, -3.7f);

    /// <summary>The name of the room's floor as a sound hot spot.</summary>
    public string FloorHotSpot { get; init; } = RoomScene.GroundHotSpot;
}
