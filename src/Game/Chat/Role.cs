namespace Chat;

/// <summary>A character the role chat speaks as; its prompt is the system message of every question.</summary>
public sealed class Role
{
    public string RoleName = string.Empty;

    public string? Prompt;
}
