using Engine.Ui;

namespace Chat;

/// <summary>A persona the chat can answer as: its name keys its terms, its prompt goes before the question.</summary>
public sealed class Experts
{
    public string ExpertName = string.Empty;

    public string Description = string.Empty;

    public UiSprite? Icon;

    public string prompt = string.Empty;

    /// <summary>Marks the main, non-expert persona.</summary>
    public bool isDefault;
}
