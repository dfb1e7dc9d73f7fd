/*
 * Pins the number, grid, array, list and type-search helpers to exact results, including the
 * exceptions they throw and, for several, the message text. Each test makes its own input, calls
 * the helper as an extension method and compares the outcome, so no state is shared and order does
 * not matter. Helpers that work in place, such as Normalize, Sum and Shuffle, are checked through
 * the object they were called on. The small Animal family at the end serves as input for the type
 * search, so its shape is part of that test's expectation.
 */
using Windrift.Util;

namespace Windrift.Tests.Util;

public class ExtensionMethodsTests
{
    /// <summary>
    /// Fractions are cut towards zero, so half a second before the epoch gives 0, not -1. Results
    /// beyond int stop at its ends: the row one second past int.MaxValue still gives int.MaxValue
    /// instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0)]
    [InlineData("1970-01-01T00:00:01", 1)]
    [InlineData("1970-01-01T00:00:00.5", 0)]
    [InlineData("1969-12-31T23:59:59.5", 0)]
    [InlineData("1969-12-31T23:59:59", -1)]
    [InlineData("2038-01-19T03:14:07", int.MaxValue)]
    [InlineData("2038-01-19T03:14:08", int.MaxValue)]
    [InlineData("2500-06-01T00:00:00", int.MaxValue)]
    [InlineData("1901-12-13T20:45:52", int.MinValue)]
    [InlineData("1800-01-01T00:00:00", int.MinValue)]
    public void ToUnixTimeSeconds_truncates_and_clamps(string when, int expected) =>
        Assert.Equal(expected, DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds());

    [Fact]
    public void ToUnixTimeSeconds_ignores_the_zone_marking()
    {
        // Both kinds must give 10 from the clock reading alone. Converting the local value to UTC
        // first would shift it by the machine's offset, and the result would depend on where the
        // test runs.
        var local = new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Local);
        var utc = new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Utc);
        Assert.Equal(10, local.ToUnixTimeSeconds());
        Assert.Equal(10, utc.ToUnixTimeSeconds());
    }

    [Theory]
    [InlineData(0, "1970-01-01T00:00:00")]
    [InlineData(int.MinValue, "1901-12-13T20:45:52")]
    [InlineData(int.MaxValue, "2038-01-19T03:14:07")]
    public void ConvertUnixTimeStampSeconds_counts_from_the_epoch_without_a_zone(int seconds, string expected)
    {
        var date = seconds.ConvertUnixTimeStampSeconds();
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
        // DateTime equality compares ticks and ignores Kind, so the line above would pass for a
        // UTC or local result too; the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
        Assert.Equal(seconds, date.ToUnixTimeSeconds());
    }

    [Fact]
    public void Statistics_over_one_to_four()
    {
        float[] numbers = [1, 2, 3, 4];
        Assert.Equal(2.5f, numbers.Mean());
        // Both ends of the range count: indexes 1 and 2 hold 2 and 3, whose mean is 2.5. Leaving
        // out the end would give 2.
        Assert.Equal(2.5f, numbers.Mean(1, 2));
        // The squared distances from 2.5 are 2.25, 0.25, 0.25 and 2.25; their sum 5 is divided by
        // the count 4, not by 3, which gives 1.25.
        Assert.Equal(1.25f, numbers.Variance());
        Assert.Equal(0.25f, numbers.Variance(2, 3));
        Assert.Equal(1.118034f, numbers.StandardDeviation(), 5);
        Assert.Equal(0.5f, numbers.StandardDeviation(2, 3));
        Assert.Equal(0f, Array.Empty<float>().Variance());
        // An empty list gives 0 before the range is looked at, so even the reversed range 3 to 1
        // does not throw here.
        Assert.Equal(0f, Array.Empty<float>().StandardDeviation(3, 1));
    }

    /// <summary>
    /// The start must be strictly below the end, so a range of one element is refused as well. In a
    /// list of three the last usable end is 2, which is why 0 to 3 fails.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 0, 0, 1)]
    [InlineData(new float[0], 0, -1, 0)]
    [InlineData(new float[] { 1, 2, 3 }, 1, 1, 3)]
    [InlineData(new float[] { 1, 2, 3 }, 2, 1, 3)]
    [InlineData(new float[] { 1, 2, 3 }, -1, 2, 3)]
    [InlineData(new float[] { 1, 2, 3 }, 0, 3, 3)]
    public void Mean_refuses_a_range_that_is_not_start_before_end_inside_the_list(float[] numbers, int start, int end, int count)
    {
        var error = Assert.Throws<ArgumentException>(() => numbers.Mean(start, end));
        Assert.Equal(
            $"Cannot calculate mean on these numbers with these indexes. startIndex = {start} endIndex = {end} numbers.Count = {count}",
            error.Message);
    }

    [Fact]
    public void Mean_and_variance_of_too_short_lists_fail_with_their_own_messages()
    {
        Assert.Equal(
            "Cannot calculate mean on these numbers with these indexes. startIndex = 0 endIndex = 0 numbers.Count = 1",
            Assert.Throws<ArgumentException>(() => new float[] { 7 }.Mean()).Message);
        // Variance checks the range itself before asking for a mean, otherwise the mean's message
        // would surface. One element means the range 0 to 0 and throws, while an empty list gives
        // 0.
        Assert.Equal(
            "Cannot calculate variance on these numbers with these indexes. [0,0]",
            Assert.Throws<ArgumentException>(() => new float[] { 7 }.Variance()).Message);
        // The standard deviation has no message of its own: a bad range surfaces with the
        // variance's text.
        Assert.Equal(
            "Cannot calculate variance on these numbers with these indexes. [2,1]",
            Assert.Throws<ArgumentException>(() => new float[] { 1, 2, 3 }.StandardDeviation(2, 1)).Message);
    }

    [Fact]
    public void Max_and_min_skip_not_a_number_and_start_from_the_infinities()
    {
        // Comparisons with NaN are false, so the NaN in the first cell never replaces the running
        // value. A grid with no usable cell returns the starting infinity unchanged.
        var grid = new[,] { { float.NaN, 3f }, { -2f, 1f } };
        Assert.Equal(3f, grid.Max());
        Assert.Equal(-2f, grid.Min());
        Assert.Equal(float.NegativeInfinity, new float[0, 0].Max());
        Assert.Equal(float.PositiveInfinity, new float[2, 0].Min());
        Assert.Equal(float.NegativeInfinity, new[,] { { float.NaN } }.Max());
    }

    [Fact]
    public void Normalize_rescales_to_the_bounds_and_leaves_a_flat_grid_alone()
    {
        var grid = new[,] { { 0f, 5f, 10f } };
        grid.Normalize(0f, 1f);
        // The lowest value maps to the first bound and the highest to the second; 5 lies halfway
        // between 0 and 10 and becomes 0.5.
        Assert.Equal(new[,] { { 0f, 0.5f, 1f } }, grid);

        var tall = new[,] { { 2f }, { 4f } };
        tall.Normalize(-1f, 1f);
        Assert.Equal(new[,] { { -1f }, { 1f } }, tall);

        // With equal lowest and highest values the span is zero and there is nothing to scale by,
        // so the cells must stay at 3 rather than turn into NaN.
        var flat = new[,] { { 3f, 3f }, { 3f, 3f } };
        flat.Normalize(0f, 1f);
        Assert.Equal(new[,] { { 3f, 3f }, { 3f, 3f } }, flat);
    }

    [Fact]
    public void To2DFloatArray_keeps_lengths_and_values()
    {
        var floats = new[,] { { 1, -2, 3 }, { 4, 5, 6 } }.To2DFloatArray();
        Assert.Equal(new[,] { { 1f, -2f, 3f }, { 4f, 5f, 6f } }, floats);
    }

    /// <summary>
    /// The length is end - start + 1: 1 to 2 gives two elements, 3 to 3 gives one, and 3 to 2 gives
    /// zero, which is a valid empty result and not an error.
    /// </summary>
    [Theory]
    [InlineData(0, 4, new[] { 10, 11, 12, 13, 14 })]
    [InlineData(1, 2, new[] { 11, 12 })]
    [InlineData(3, 3, new[] { 13 })]
    [InlineData(3, 2, new int[0])]
    public void Subset_takes_both_ends(int start, int end, int[] expected) =>
        Assert.Equal(expected, new[] { 10, 11, 12, 13, 14 }.Subset(start, end));

    [Fact]
    public void Subset_outside_the_array_or_with_a_negative_length_fails()
    {
        int[] array = [10, 11, 12];
        Assert.Throws<IndexOutOfRangeException>(() => array.Subset(2, 3));
        Assert.Throws<IndexOutOfRangeException>(() => array.Subset(-1, 0));
        // Here the length works out as 0 - 2 + 1 = -1, and creating an array of negative size
        // raises OverflowException. The two cases above have a valid length and fail on the
        // element access instead.
        Assert.Throws<OverflowException>(() => array.Subset(2, 0));
    }

    [Fact]
    public void Sum_adds_in_place_and_refuses_other_lengths_without_changing_either()
    {
        int[] a = [1, 2, 3];
        a.Sum([10, 20, 30]);
        Assert.Equal([11, 22, 33], a);

        int[] b = [1, 2];
        var error = Assert.Throws<ArgumentException>(() => a.Sum(b));
        Assert.Equal("Cannot sum arrays of different length. 3 != 2", error.Message);
        // The lengths must be compared before the first addition; a late check would already have
        // turned 11 and 22 into 12 and 24.
        Assert.Equal([11, 22, 33], a);
        Assert.Equal([1, 2], b);
    }

    [Fact]
    public void Shuffle_with_a_seed_is_a_repeatable_permutation()
    {
        var first = Enumerable.Range(0, 50).ToList();
        var second = Enumerable.Range(0, 50).ToList();
        first.Shuffle(1234);
        second.Shuffle(1234);
        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 50), first);
        // Sorting back to 0 to 49 proves that no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), first.Order());

        var other = Enumerable.Range(0, 50).ToList();
        other.Shuffle(4321);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Shuffle_keeps_short_lists_and_can_leave_an_element_in_place()
    {
        var empty = new List<int>();
        empty.Shuffle(7);
        Assert.Empty(empty);
        var one = new List<int> { 5 };
        one.Shuffle(0);
        Assert.Equal([5], one);

        // Drawing k before n shrinks lets an element stay: over many seeds the last slot keeps its element sometimes.
        var stays = Enumerable.Range(1, 200).Count(seed =>
        {
            var list = new List<int> { 0, 1, 2 };
            list.Shuffle(seed);
            return list[2] == 2;
        });
        // An even draw keeps the last element in about one of three shuffles, so near 67 of 200.
        // The wide bounds allow for chance, yet a shuffle that always moves the element would
        // score 0 and fail. The seeds are fixed, so the count repeats from run to run.
        Assert.InRange(stays, 30, 110);
    }

    [Fact]
    public void Collections_helpers_use_the_element_kinds_equality()
    {
        var list = new List<string> { "a" };
        list.AddIfNotContains("a");
        list.AddIfNotContains("b");
        Assert.Equal(["a", "b"], list);

        Assert.False(Array.Empty<int>().HasDuplicates());
        Assert.False(new[] { 1, 2, 3 }.HasDuplicates());
        Assert.True(new[] { "x", "y", "x" }.HasDuplicates());
        // Plain objects compare by reference, so two separate instances are not duplicates.
        Assert.False(new[] { new object(), new object() }.HasDuplicates());
    }

    [Fact]
    public void Reversed_keeps_the_first_key_of_a_shared_value()
    {
        var source = new Dictionary<string, int> { ["a"] = 1, ["b"] = 1, ["c"] = 2 };
        // Values 1 and 1 collide when they become keys: "a" is met first and stays, "b" is dropped
        // without an exception.
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "c" }, source.Reversed());
    }

    [Fact]
    public void GetAllDerivedTypes_lists_every_loaded_descendant_but_the_kind_itself()
    {
        var derived = AppDomain.CurrentDomain.GetAllDerivedTypes(typeof(Animal));
        // The comparison is ordered: the kinds come back as Cat, Dog, Puppy although they are
        // declared in another order. Puppy shows that indirect descendants count too.
        Assert.Equal([typeof(Cat), typeof(Dog), typeof(Puppy)], derived);
    }

    /// <summary>
    /// Deriving another class from this one, anywhere in the loaded assemblies, changes the list
    /// expected above.
    /// </summary>
    public class Animal;

    public class Dog : Animal;

    public class Puppy : Dog;

    public class Cat : Animal;
}
