/*
 * Pins the order and the validity rules of the tree's child keys through TreeKey.
 */
using Nivora.Engine.Online.Tree;

namespace Nivora.Engine.Tests.Online;

public sealed class TreeKeyTests
{
    [Fact]
    public void Integer_keys_come_first_in_numeric_order_then_the_rest_ordinally()
    {
        string[] keys = ["b", "10", "A", "007", "2", "-3", "2147483648", "0", "a", "-0"];
        // "-0", "007" and "2147483648" (one above int.MaxValue) are not taken as integers, so they
        // sort as text after 10: '-' before '0' before '2' before 'A'.
        Assert.Equal(["-3", "0", "2", "10", "-0", "007", "2147483648", "A", "a", "b"], keys.Order(TreeKey.Order));
    }

    [Theory]
    [InlineData("Nivora", true)]
    [InlineData("P0A1B2C3D4E5F6G7", true)]
    [InlineData("with space and é", true)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    public void Keys_are_checked(string key, bool valid) => Assert.Equal(valid, TreeKey.IsValid(key));

    [Fact]
    public void A_key_with_a_broken_character_is_refused()
    {
        Assert.False(TreeKey.IsValid("a" + '\ud800'));
        Assert.False(TreeKey.IsValid('\udc00' + "a"));
        // A complete surrogate pair is one character; only half a pair is refused.
        Assert.True(TreeKey.IsValid("a\ud83d\ude00"));
    }
}
