using System.Diagnostics;
using System.Globalization;

namespace Windrift.Tests.Robustness;

/// <summary>
/// How much fuzzing a run does. The normal run is small and fixed; for a long hunt set
/// WINDRIFT_FUZZ_SCALE (say 20) to multiply every case count, and WINDRIFT_FUZZ_SEED to move
/// every seed onto new ground. A failure names its seed and case, so it repeats with the same settings.
/// </summary>
internal static class FuzzRun
{
    private static readonly int scale = Math.Max(1, Setting("WINDRIFT_FUZZ_SCALE", 1));
    private static readonly int seedShift = Setting("WINDRIFT_FUZZ_SEED", 0);

    /// <summary>
    /// Runs <paramref name="check"/> on <paramref name="normalCount"/> cases (times the scale), each with its
    /// own generator, and fails when they take longer than <paramref name="normalSeconds"/> (times the
    /// scale): a reader that turns slow on some input is as broken for a player as one that throws.
    /// </summary>
    public static void ForEachCase(int normalSeed, int normalCount, double normalSeconds, Action<Random, int> check)
    {
        var seed = normalSeed + seedShift;
        var watch = Stopwatch.StartNew();
        for (var k = 0; k < normalCount * scale; k++)
        {
            try
            {
                // A generator per case, so any one case comes back without the cases before it.
                check(new Random(unchecked((seed * 1_000_003) + k)), k);
            }
            catch (Exception e)
            {
                throw new FuzzCaseFailure(seed, k, e);
            }
        }

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, normalSeconds * scale);
    }

    /// <summary>The start of a case's text, line ends shown, for a failure message.</summary>
    public static string Quote(string text) =>
        "\"" + (text.Length > 80 ? text[..80] + "…" : text).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal) + "\"";

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
