using System.Globalization;
using Windrift.Foundation;

namespace Windrift.Wind;

/// <summary>
/// What a wind file gave: which nodes it set and the first line it could not use. A file that
/// covers only part of the grid still plays (the rest stays calm), so it is worth one warning
/// rather than passing for a whole field.
/// </summary>
internal sealed class WindFileReport(int lonCount, int latCount)
{
    private readonly bool[,] given = new bool[lonCount, latCount];

    public int GivenCount { get; private set; }

    public string? FirstUnused { get; private set; }

    public void Given(Point2Int node)
    {
        if (!given[node.x, node.y])
        {
            given[node.x, node.y] = true;
            GivenCount++;
        }
    }

    public bool IsGiven(Point2Int node) => given[node.x, node.y];

    /// <summary>Keeps the first reason only, a sentence that names its line.</summary>
    public void Unused(string reason) => FirstUnused ??= reason;

    /// <summary>The warning for a file that left nodes without wind, or null when it gave every one.</summary>
    public string? Warning(string fileName)
    {
        var total = lonCount * latCount;
        if (GivenCount == total)
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture, $"The wind file '{fileName}' gave wind for {GivenCount} of the {total} nodes; the others stay calm. ")
            + (FirstUnused is null ? "It has no line for them." : "First line not used: " + FirstUnused);
    }
}
