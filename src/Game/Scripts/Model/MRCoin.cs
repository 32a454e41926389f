namespace Model;

/// <summary>A row of coin and diamond amounts of b_Coin.</summary>
public sealed class MRCoin
{
    public int Coin;
    public int Diamond;

    public static List<MRCoin> GetList() => TableReader.Read(
        nameof(MRCoin),
        "select * from b_Coin order by Orderby",
        static row => new MRCoin { Coin = TableReader.Int(row, "Coin"), Diamond = TableReader.Int(row, "Diamond") });
}
