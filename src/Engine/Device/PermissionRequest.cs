using Engine.Routines;

namespace Engine.Device;

/// <summary>A permission request a routine can wait on: it finishes when the answer is known.</summary>
public sealed class PermissionRequest : IYieldInstruction
{
    internal PermissionRequest(string permission) => Permission = permission;

    public string Permission { get; }

    /// <summary>True once the player (or the remembered answer) has decided.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The answer; false until <see cref="IsDone"/>.</summary>
    public bool Granted { get; private set; }

    public bool KeepWaiting => !IsDone;

    internal void Finish(bool granted)
    {
        Granted = granted;
        IsDone = true;
    }
}
