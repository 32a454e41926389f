namespace DAL;

/// <summary>
/// The term lookup behind the data stores' name and description getters. It does not translate: it
/// answers a placeholder naming the term id. The texts the player sees come from the localisation
/// service (<see cref="Engine.Localization.Localizer"/>).
/// </summary>
public static class Localization
{
    public static string Get(string? sid) => "Localization.Get [" + sid + "]";
}
