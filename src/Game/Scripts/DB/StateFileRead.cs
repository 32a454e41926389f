namespace DB;

/// <summary>How a store's load found its state file.</summary>
public enum StateFileRead
{
    /// <summary>Every key was read.</summary>
    Whole,

    /// <summary>There was no readable file: the store's values were written in its place.</summary>
    Defaults,

    /// <summary>A key was missing or of another kind: what was read before it was taken, and the file kept aside.</summary>
    Part,
}
