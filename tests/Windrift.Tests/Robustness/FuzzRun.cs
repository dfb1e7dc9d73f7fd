using System.Globalization;

namespace Windrift.Tests.Robustness;

/// <summary>
/// How much fuzzing a run does. The normal run is small and fixed; for a long hunt set
/// WINDRIFT_FUZZ_SCALE (say 20) to multiply every case count, and WINDRIFT_FUZZ_SEED to move
/// every seed onto new ground. A failure names its seed, so it repeats with the same settings.
/// </summary>
internal static class FuzzRun
{
    private static readonly int scale = Setting("WINDRIFT_FUZZ_SCALE", 1);
    private static readonly int seedShift = Setting("WINDRIFT_FUZZ_SEED", 0);

    /// <summary>Runs <paramref name="check"/> on <paramref name="normalCount"/> (times the scale) cases drawn from one generator.</summary>
    public static void ForEachCase(int normalSeed, int normalCount, Action<Random, int> check)
    {
        var seed = normalSeed + seedShift;
        for (var k = 0; k < normalCount * Math.Max(1, scale); k++)
        {
            try
            {
                // Each case draws from its own generator, so it comes back without the cases before it.
                check(new Random(unchecked((seed * 1_000_003) + k)), k);
            }
            catch (Exception e)
            {
                throw new FuzzCaseFailure(seed, k, e);
            }
        }
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
