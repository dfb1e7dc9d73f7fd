/*
 * Checks the integer point's indexer, arithmetic, hash, equality and text form. Exact messages,
 * hash values and strings are compared, so a change to any of these formats fails here.
 */
using Windrift.Foundation;

namespace Windrift.Tests.Foundation;

public class Point2IntTests
{
    [Fact]
    public void Indexer_reads_and_writes_the_two_components()
    {
        var p = new Point2Int(3, -7);
        Assert.Equal(3, p[0]);
        Assert.Equal(-7, p[1]);

        p[1] = 5;

        Assert.Equal(new Point2Int(3, 5), p);
    }

    [Theory]
    [InlineData(2, "Point2Int index must be 0 or 1. index = 2")]
    [InlineData(-1, "Point2Int index must be 0 or 1. index = -1")]
    public void Indexer_rejects_other_keys_and_changes_nothing(int key, string message)
    {
        var p = new Point2Int(1, 2);

        Assert.Equal(message, Assert.Throws<IndexOutOfRangeException>(() => p[key]).Message);
        // The setter must reject the key before storing anything, which the unchanged point below
        // confirms.
        Assert.Equal(message, Assert.Throws<IndexOutOfRangeException>(() => p[key] = 9).Message);
        Assert.Equal(new Point2Int(1, 2), p);
    }

    [Fact]
    public void Arithmetic_is_componentwise_and_wraps()
    {
        Assert.Equal(new Point2Int(4, -2), new Point2Int(1, 2) + new Point2Int(3, -4));
        Assert.Equal(new Point2Int(-2, 6), new Point2Int(1, 2) - new Point2Int(3, -4));
        // Adding one to int.MaxValue wraps to int.MinValue and does not throw.
        Assert.Equal(new Point2Int(int.MinValue, 0), new Point2Int(int.MaxValue, 0) + new Point2Int(1, 0));
    }

    /// <summary>
    /// The rows fit (17 * 23 + x) * 23 + y: the zero point gives 8993, one in x adds 23 and one in
    /// y adds 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 8993)]
    [InlineData(1, 0, 9016)]
    [InlineData(0, 1, 8994)]
    public void Hash_follows_the_fixed_scheme(int x, int y, int hash) => Assert.Equal(hash, new Point2Int(x, y).GetHashCode());

    [Fact]
    public void Equality_agrees_across_operators_and_rejects_other_types()
    {
        var a = new Point2Int(2, 3);
        var b = new Point2Int(2, 3);

        Assert.True(a == b);
        Assert.False(a != b);
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == new Point2Int(3, 2));
        // The string is this point's own text form, so matching text must not count as equality.
        Assert.False(a.Equals("<Point2Int (2,3)>"));
        Assert.False(a.Equals(null));
    }

    [Fact]
    public void Text_form_has_no_blank_after_the_comma()
    {
        // Assigning to a string uses the type's implicit conversion, which has to agree with
        // ToString.
        string text = new Point2Int(3, -7);

        Assert.Equal("<Point2Int (3,-7)>", text);
        Assert.Equal(text, new Point2Int(3, -7).ToString());
    }
}
