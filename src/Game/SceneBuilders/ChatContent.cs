using Chat;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// What the chat says and who it speaks as, set up with the chat object: her role in the chat room, the
/// experts she can answer as (entry 0 is herself), and the four types of her suggestions, each prompt
/// a term of the localisation table with the question it asks or the action it plays.
/// </summary>
public static class ChatContent
{
    public const string Normal = UISelectPrompt.NormalType;
    public const string Fun = "Fun";
    public const string Learn = "Learn";
    public const string Actions = "Actions";

    /// <summary>The prompt types in the order of their toggles; the first is the one she suggests from until the player picks another.</summary>
    public static readonly IReadOnlyList<string> PromptTypes = [Normal, Fun, Learn, Actions];

    /// <summary>Her role: the cheerful roommate, answering in two or three sentences.</summary>
    public static readonly Role Roommate = new()
    {
        RoleName = "Roommate",
        Prompt = "You are the player's cheerful roommate, a young woman who shares their home. Answer warmly in two or three short sentences.",
    };

    /// <summary>The term of a prompt type's toggle.</summary>
    public static string TypeTerm(string type) => "PromptType_" + type;

    /// <summary>The personas: herself, then a cook, a teacher, a coach and a poet, each with the prompt put before the question.</summary>
    public static List<Experts> Experts() =>
    [
        new() { ExpertName = "Roommate", Description = "Herself, as in the chat room.", Icon = ChatPictures.Sprite(ChatPictures.ExpertRoommate), isDefault = true },
        Expert("Cook", ChatPictures.ExpertCook, "You are a friendly home cook. Give a practical recipe or kitchen tip in a few short sentences. Question: "),
        Expert("Teacher", ChatPictures.ExpertTeacher, "You are a patient teacher. Explain the answer step by step in simple words, in a few sentences. Question: "),
        Expert("Coach", ChatPictures.ExpertCoach, "You are an encouraging fitness coach. Suggest a safe exercise or habit in a few short sentences. Question: "),
        Expert("Poet", ChatPictures.ExpertPoet, "You are a playful poet. Answer with a short poem of four to six lines. Theme: "),
    ];

    /// <summary>The prompt types: everyday talk, fun, learning (each with a question to ask her), and her actions.</summary>
    public static List<PromptArray> Prompts() =>
    [
        Asking(Normal, 4),
        Asking(Fun, 4),
        Asking(Learn, 4),
        Acting(),
    ];

    private static Experts Expert(string name, string icon, string prompt) =>
        new() { ExpertName = name, Description = name, Icon = ChatPictures.Sprite(icon), prompt = prompt };

    private static PromptArray Asking(string type, int count) => new()
    {
        PromptType = type,
        PromptTerm = [.. Enumerable.Range(1, count).Select(i => "Prompt_" + type + "_" + i)],
        QuestionTerm = [.. Enumerable.Range(1, count).Select(i => "Question_" + type + "_" + i)],
    };

    private static PromptArray Acting() => new()
    {
        PromptType = Actions,
        HaveAction = true,
        PromptTerm = [.. ChatPictures.Actions.Select(static a => "Prompt_Actions_" + a.Action)],
        ActionName = [.. ChatPictures.Actions.Select(static a => a.Action)],
        ActionSpriteNormel = [.. ChatPictures.Actions.Select(static a => ChatPictures.Sprite(ChatPictures.ActionOf(a.Action)))],
        ActionSpritePress = [.. ChatPictures.Actions.Select(static a => ChatPictures.Sprite(ChatPictures.ActionOf(a.Action, pressed: true)))],
    };
}
