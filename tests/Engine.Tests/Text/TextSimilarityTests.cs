/*
 * Tests a similarity score from 0 to 100 for two texts, and the escaping of text for use in a URL.
 */
namespace Engine.Tests.Text;

public sealed class TextSimilarityTests
{
    /// <summary>
    /// The scores fit twice the matched characters over the combined length: 11 matches in 11 + 12
    /// characters give 22 / 23, or 96. Two empty texts count as equal.
    /// </summary>
    [Theory]
    [InlineData("How are you", "How are you", 100)]
    [InlineData("", "", 100)]
    [InlineData("你好吗", "你好吗", 100)]
    [InlineData("How are you", "How are you?", 96)]
    [InlineData("How are you", "how are you", 91)]
    [InlineData("你好吗", "你好吗？", 86)]
    [InlineData("Tell me a story", "Tell me a joke", 76)]
    [InlineData("abc", "", 0)]
    public void Ratio_ComparesTheTextsAsTheyStand(string a, string b, int ratio) =>
        Assert.Equal(ratio, TextSimilarity.Ratio(a, b));

    /// <summary>
    /// A space becomes %20, not a plus sign, and "é" is escaped as its two UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("a&b", "a%26b")]
    [InlineData("what? #1", "what%3F%20%231")]
    [InlineData("100% + 1", "100%25%20%2B%201")]
    [InlineData("a/b", "a%2Fb")]
    [InlineData("é", "%C3%A9")]
    [InlineData("", "")]
    public void UrlComponent_EncodesEveryMarkThatWouldChangeTheAddress(string text, string encoded) =>
        Assert.Equal(encoded, Url.Component(text));
}
