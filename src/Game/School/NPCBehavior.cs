/*
 * Starts and ends a talk as the player enters and leaves this character's trigger. The screen's
 * currentNPCTrans records which character holds the talk, and both handlers check it before they
 * act.
 */
using System.Numerics;
using Chat;
using Engine.Animations;
using Engine.Core;
using Engine.Dynamics;
using Engine.Navigation;

namespace Game.School;

/// <summary>A character the player can talk to: walking into its trigger brings it in reach, walking out lets it go.</summary>
public sealed class NPCBehavior : Component
{
    public const string PlayerTag = "Player";

    public Animator? anim;

    public NavMeshAgent? navAgent;

    public string AppURL = string.Empty;

    public string? icon;

    public string Gender = TextToSpeech.Female;

    public Role? role;

    private void OnTriggerEnter(Collider other)
    {
        var ui = SchoolSceneUI.main;
        // The first character reached keeps the talk; entering a second trigger meanwhile does
        // nothing.
        if (other.GameObject.Tag != PlayerTag || ui is null || ui.currentNPCTrans is not null)
        {
            return;
        }

        navAgent?.IsStopped = true;
        ui.TalkToNPC(true, AppURL, Gender, icon, Transform, role);
        var p = other.Transform.Position;
        // Using the character's own height for the target keeps it upright while it turns.
        Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z), 0.5f);
    }

    private void OnTriggerExit(Collider other)
    {
        var ui = SchoolSceneUI.main;
        // Only the holder may let go, so leaving an ignored character's trigger cannot end
        // another's talk.
        if (other.GameObject.Tag != PlayerTag || ui is null || ui.currentNPCTrans != Transform)
        {
            return;
        }

        navAgent?.IsStopped = false;
        ui.TalkToNPC(false, string.Empty, TextToSpeech.Female, null, null, null);
    }
}
