namespace Model;

/// <summary>A row of the grade table b_Grade: one grade of the pet and the experience needed to leave it.</summary>
public sealed class MRGrade
{
    public string? GradeId;
    public string? GradeNameSID;
    public string? GradeAboutSID;
    public string? ResourceId;
    public int Exp;

    public static List<MRGrade> GetList() => TableReader.Read(
        nameof(MRGrade),
        "select * from b_Grade order by Orderby",
        static row => new MRGrade
        {
            GradeId = TableReader.Text(row, "GradeId"),
            GradeNameSID = TableReader.Text(row, "GradeNameSID"),
            GradeAboutSID = TableReader.Text(row, "GradeAboutSID"),
            ResourceId = TableReader.Text(row, "ResourceId"),
            Exp = TableReader.Int(row, "Exp"),
        });
}
