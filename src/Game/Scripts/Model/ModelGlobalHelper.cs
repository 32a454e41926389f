namespace Model;

/// <summary>The names of the two database files.</summary>
public static class ModelGlobalHelper
{
    /// <summary>The static game tables, built from the shipped SQL and read-only at run time.</summary>
    public const string TALKING_BASE_DB = "TalkingBase.db";

    /// <summary>The player's item table, in the persistent folder.</summary>
    public const string TALKING_PET_DB = "TalkingPet.db";
}
