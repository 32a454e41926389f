namespace Chat;

/// <summary>The girl's facial emotion, chosen by name.</summary>
public enum EmotionModel
{
    normal = 0,
    happy = 1,
    surprise = 2,
    sad = 3,
    relax = 4,
    fear = 5,
    gentle = 6,
    angry = 7,
    neutral = 8,
}
