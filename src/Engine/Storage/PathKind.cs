namespace Engine.Storage;

/// <summary>What stands at a path where the game keeps a file.</summary>
public enum PathKind
{
    /// <summary>Nothing, or a link that leads nowhere.</summary>
    Missing,

    /// <summary>A regular file, directly or through a link.</summary>
    File,

    Directory,

    /// <summary>A pipe, socket or device: reading one could block the game or read endlessly.</summary>
    Other,
}
