/*
 * Passes sound effects of chosen sample rate and length to SoundCheck.Problem and expects null for
 * a playable one, or the exact words of the refusal.
 */
using Windrift.Engine.Audio;
using Windrift.Engine.Raylib.AssetChecks;

namespace Windrift.Tests.Robustness.HostileMachine;

public sealed class SoundCheckTests
{
    /// <summary>
    /// The last row is 488,000 samples at 8,000 a second, which makes 61 seconds, one past the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(44_100, 4_410, null)]
    [InlineData(0, 10, "its rate of 0 samples a second is out of range")]
    [InlineData(-8_000, 10, "its rate of -8000 samples a second is out of range")]
    [InlineData(10_000_000, 10, "its rate of 10000000 samples a second is out of range")]
    [InlineData(8_000, 8_000 * 61, "it is longer than 60 seconds")]
    public void Only_a_sound_of_a_playable_rate_and_length_reaches_the_audio_device(int rate, int samples, string? problem)
    {
        Assert.Equal(problem, SoundCheck.Problem(new SoundEffect("pop", rate, new float[samples])));
    }
}
