/*
 * Checks that StateReader accepts a JSON value only if its raw token is written in the form the
 * asked kind requires, and otherwise throws StateReadException. The table of tokens drives one
 * test; the other covers missing keys and roots that are not objects.
 */
using System.Text.Json;
using DB;

namespace Game.Tests.Scripts.DB;

public sealed class StateReaderTests
{
    /// <summary>
    /// 7.0 and 1e2 are whole numbers in value but are refused as int because of the point and the
    /// exponent, and 3000000000 is above the limit of 2147483647. A number needs a point or an
    /// exponent, so 12 fails, and 1e300 is too large for a float.
    /// </summary>
    public static TheoryData<string, string, bool> Kinds => new()
    {
        // raw token, asked kind, accepted
        { "7", "int", true },
        { "-2147483648", "int", true },
        { "7.0", "int", false },
        { "1e2", "int", false },
        { "3000000000", "int", false },
        { "\"7\"", "int", false },
        { "true", "int", false },
        { "12.0", "number", true },
        { "1E+20", "number", true },
        { "0.5", "number", true },
        { "12", "number", false },
        { "\"12.0\"", "number", false },
        { "1e300", "number", false },
        { "true", "bool", true },
        { "false", "bool", true },
        { "0", "bool", false },
        { "\"true\"", "bool", false },
        { "\"x\"", "text", true },
        { "\"\"", "text", true },
        { "null", "text", false },
        { "5", "text", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKind_IsJudgedOnTheRawToken(string raw, string kind, bool accepted)
    {
        using var doc = JsonDocument.Parse("{\"k\":" + raw + "}");
        var reader = new StateReader(doc.RootElement);
        // The read is only wrapped here, so that Record.Exception can catch what it throws.
        Action read = kind switch
        {
            "int" => () => reader.Int("k"),
            "number" => () => reader.Number("k"),
            "bool" => () => reader.Bool("k"),
            _ => () => reader.Text("k"),
        };

        var failure = Record.Exception(read);

        if (accepted)
        {
            Assert.Null(failure);
        }
        else
        {
            Assert.Equal("k", Assert.IsType<StateReadException>(failure).Key);
        }
    }

    /// <summary>
    /// JsonElement itself throws InvalidOperationException when a property is sought on an array or
    /// string, so the reader has to turn that case into its own exception.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("\"coinCount\"")]
    public void AMissingKeyOrARootThatIsNoObject_Fails(string json)
    {
        using var doc = JsonDocument.Parse(json);

        Assert.Throws<StateReadException>(() => new StateReader(doc.RootElement).Int("coinCount"));
    }
}
