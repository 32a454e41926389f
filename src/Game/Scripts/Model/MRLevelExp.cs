namespace Model;

/// <summary>A rung of the level ladder b_LevelExp: the experience needed to leave that level.</summary>
public sealed class MRLevelExp
{
    public int Level;
    public int Exp;

    public static List<MRLevelExp> GetList() => TableReader.Read(
        nameof(MRLevelExp),
        "select * from b_LevelExp order by Level",
        static row => new MRLevelExp { Level = TableReader.Int(row, "Level"), Exp = TableReader.Int(row, "Exp") });
}
