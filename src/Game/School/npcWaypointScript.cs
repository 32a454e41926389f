using Engine.Core;

namespace Game.School;

/// <summary>Marks a waypoint of the wandering characters; its marker is an authoring aid and draws nothing while the game runs.</summary>
public sealed class npcWaypointScript : Component
{
    public float gizmoRadius = 0.3f;
}
