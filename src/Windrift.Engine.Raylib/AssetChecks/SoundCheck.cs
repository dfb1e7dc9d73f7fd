using Windrift.Engine.Audio;

namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>A sound the audio device can take: a rate it plays and a length it can hold.</summary>
internal static class SoundCheck
{
    private const int LowestRate = 8_000;
    private const int HighestRate = 192_000;
    private const int LongestSeconds = 60;

    /// <summary>Null when the sound may be uploaded, else why not.</summary>
    public static string? Problem(SoundEffect sound)
    {
        if (sound.SampleRate is < LowestRate or > HighestRate)
        {
            return $"its rate of {sound.SampleRate} samples a second is out of range";
        }

        if (sound.Samples.Length > (long)sound.SampleRate * LongestSeconds)
        {
            return $"it is longer than {LongestSeconds} seconds";
        }

        return null;
    }
}
