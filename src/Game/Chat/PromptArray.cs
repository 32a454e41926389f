using Engine.Ui;

namespace Chat;

/// <summary>One type of suggested prompts: its terms and their texts, the questions they post and the actions they play.</summary>
public sealed class PromptArray
{
    public string PromptType = string.Empty;

    public List<string> PromptTerm = [];

    public List<string> Prompt = [];

    public List<string> QuestionTerm = [];

    public List<string> Question = [];

    public List<string> ActionName = [];

    public bool HaveAction;

    public List<UiSprite> ActionSpriteNormel = [];

    public List<UiSprite> ActionSpritePress = [];
}
