/*
 * Checks the materials drawn for the 2048 tiles, which are made on demand when the asset loader is
 * asked for a path ending in the tile's value. Register connects that maker to the loader, so it
 * runs before each case. The first tests ask which values get a material and whether it is reused;
 * the others look at the colours and at the pixels of the drawn number.
 */
using Game.LittleGame.Game2048.Scripts;

namespace Game.Tests.LittleGame.Game2048;

/// <summary>The tiles' looks: one made on first use for every power of two, distinct, with a number that fits.</summary>
public sealed class TileMaterialsTests : GameTest
{
    /// <summary>
    /// The base constructor has already reset the static stores, so the registration is made anew
    /// for each case and is not wiped by the reset.
    /// </summary>
    public TileMaterialsTests() => TileMaterials.Register();

    /// <summary>
    /// The last value is 1073741824, the largest power of two an int can hold.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(2048)]
    [InlineData(16384)]
    [InlineData(131072)]
    [InlineData(1 << 30)]
    public void EveryPowerOfTwo_HasItsMaterial_MadeOnceWhenFirstAskedFor(int value)
    {
        var material = Assets.Load<Material>("Materials/" + value);
        Assert.NotNull(material);
        // The same object must come back, so tiles of equal value share a material and its
        // picture.
        Assert.Same(material, Assets.Load<Material>("Materials/" + value));
        Assert.Equal("Materials/" + value, material!.Name);
        Assert.True(material.Unlit);
    }

    /// <summary>
    /// 1 is a power of two but lies below the smallest tile, and 96 is even without being a power
    /// of two. Text that is no number must give null too, not an exception.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    [InlineData("3")]
    [InlineData("96")]
    [InlineData("-2")]
    [InlineData("two")]
    public void AnythingButAPowerOfTwoFromTwoUp_HasNoMaterial(string value) =>
        Assert.Null(Assets.Load<Material>("Materials/" + value));

    [Fact]
    public void TheValuesOfAGame_EachHaveTheirOwnColour()
    {
        // The exponents 1 to 17 cover 2 to 131072, the highest tile a four by four board can reach
        // when new tiles are 2 or 4.
        var colours = Enumerable.Range(1, 17).Select(static n => TileMaterials.TileColor(1 << n)).ToArray();
        for (var i = 0; i < colours.Length; i++)
        {
            for (var j = i + 1; j < colours.Length; j++)
            {
                // The distance is the sum of the differences in red, green and blue, and every
                // pair is compared, not just neighbouring values.
                var d = MathF.Abs(colours[i].R - colours[j].R) + MathF.Abs(colours[i].G - colours[j].G) + MathF.Abs(colours[i].B - colours[j].B);
                Assert.True(d > 0.12f, $"{1 << (i + 1)} and {1 << (j + 1)} look alike");
            }
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(128)]
    [InlineData(16384)]
    [InlineData(65536)]
    public void TheNumber_StandsInTheMiddleOfItsTile_InAColourThatStandsOutFromIt_UpToFiveDigits(int value)
    {
        var picture = TileMaterials.ForValue(value)!.MainTexture!;
        var ink = TileMaterials.NumberColor(value);
        var tile = TileMaterials.TileColor(value);
        // Brightness is compared rather than colour, so the number stays readable even where the
        // hues differ little.
        Assert.True(MathF.Abs(TileMaterials.Brightness(ink) - TileMaterials.Brightness(tile)) > 0.3f, "the number does not stand out");

        // The number's pixels: many of them, all well inside the tile's edges.
        var margin = picture.Width / 16;
        var inked = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var p = picture.GetPixel(x, y);
                // A pixel counts as ink when its colour is within 0.1 of the number's in sum,
                // which leaves out blended pixels at the edges of the digits.
                if (MathF.Abs(p.R - ink.R) + MathF.Abs(p.G - ink.G) + MathF.Abs(p.B - ink.B) < 0.1f)
                {
                    inked++;
                    Assert.InRange(x, margin, picture.Width - margin);
                    Assert.InRange(y, margin, picture.Height - margin);
                }
            }
        }

        // At least a fortieth of the picture must be ink. Without this check a blank tile would
        // pass, since the range checks above run just for inked pixels.
        Assert.True(inked > picture.Width * picture.Height / 40, "the number has " + inked + " pixels");
    }
}
