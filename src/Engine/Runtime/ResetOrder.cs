namespace Engine.Runtime;

/// <summary>Where a module's reset runs when the engine starts afresh; resets of one order run in the order their modules joined.</summary>
internal enum ResetOrder
{
    /// <summary>
    /// The runtime's own state (the application, the screen, the frame hooks, the main-thread queue,
    /// the log's listeners) goes first: what a module logs or takes down while it stops its threads,
    /// devices and processes then reaches no listener and no hook of the run that is ending.
    /// </summary>
    Runtime,

    /// <summary>The modules, each clearing only what it owns; their order is the order they were first used, so none may depend on another.</summary>
    Module,

    /// <summary>
    /// The player's folders and the preferences kept in them go last: a module that read a preference
    /// while it was reset read the ending run's folder, and that read is forgotten here, so a reset
    /// never creates or reads the default data folder on its way to the next run's folder.
    /// </summary>
    Storage,
}
