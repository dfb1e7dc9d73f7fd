using System.Diagnostics;
using Windrift.Json;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>A settings text nested millions deep is refused at once, not after a minute of rereading.</summary>
public sealed class DeepJsonTests
{
    [Theory]
    [InlineData("{sound: ", "}")]
    [InlineData("{a: [", "]}")]
    [InlineData("{", "}")]
    [InlineData("a:", "")]
    public void Hundreds_of_thousands_of_levels_are_refused_in_about_one_pass(string open, string close)
    {
        // Deep enough that a pass per level would take hours; shallow enough that one pass stays far
        // inside the limit on a machine busy with the rest of the suite.
        const int levels = 300_000;
        var text = string.Concat(Enumerable.Repeat(open, levels)) + string.Concat(Enumerable.Repeat(close, levels));
        var watch = Stopwatch.StartNew();

        var failure = Assert.Throws<ArgumentException>(() => new JSONReader(text));

        Assert.Equal("JSON is nested more than 65 levels deep.", failure.Message);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
    }

    [Fact]
    public void The_deepest_record_the_writer_writes_still_reads_back()
    {
        var text = string.Concat(Enumerable.Repeat("{inner: ", JSON.MaxNesting - 1)) + "{sound: false}" + new string('}', JSON.MaxNesting - 1);
        var query = string.Join('.', Enumerable.Repeat("inner", JSON.MaxNesting - 1)) + ".sound";

        Assert.Equal("false", new JSONReader(text).GetJsonString(query));
    }
}
