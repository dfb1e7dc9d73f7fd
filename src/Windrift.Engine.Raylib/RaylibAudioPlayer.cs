using Raylib_cs;
using Windrift.Engine.Audio;
using Windrift.Engine.Raylib.AssetChecks;
using Windrift.Engine.Services;
using static Raylib_cs.Raylib;

namespace Windrift.Engine.Raylib;

/// <summary>
/// Plays the game's sound effects through raylib's audio device. Each effect is uploaded once, on
/// first use. Without a sound device the game simply stays silent.
/// </summary>
internal sealed class RaylibAudioPlayer : IAudioPlayer, IDisposable
{
    private readonly Dictionary<SoundEffect, Raylib_cs.Sound> sounds = [];
    private readonly bool ready;
    private readonly Log log;

    public RaylibAudioPlayer(Log log)
    {
        this.log = log;
        QuietAlsa.Apply();

        // Raylib's own line about a failed device says no more than the warning below.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        ready = IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("No sound device answered; the game plays silently.");
        }
    }

    public bool Muted { get; set; }

    public void Play(SoundEffect sound, float volume = 1f)
    {
        if (!ready || Muted || volume <= 0f || sound.Samples.Length == 0)
        {
            return;
        }

        if (!sounds.TryGetValue(sound, out var loaded))
        {
            if (SoundCheck.Problem(sound) is { } problem)
            {
                // Refused once, then left out: the game plays on without it.
                log.Warning($"The sound '{sound.Name}' cannot be played ({problem}).");
                sounds[sound] = default;
                return;
            }

            loaded = Upload(sound);
            sounds[sound] = loaded;
        }

        if (loaded.FrameCount == 0)
        {
            return;
        }

        SetSoundVolume(loaded, Math.Clamp(volume, 0f, 1f));
        PlaySound(loaded);
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values)
        {
            if (sound.FrameCount != 0)
            {
                UnloadSound(sound);
            }
        }

        sounds.Clear();
        if (ready)
        {
            CloseAudioDevice();
        }
    }

    private static unsafe Raylib_cs.Sound Upload(SoundEffect sound)
    {
        var pcm = new short[sound.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            var sample = sound.Samples[i];
            pcm[i] = float.IsFinite(sample) ? (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue) : (short)0;
        }

        fixed (short* data = pcm)
        {
            // raylib copies the samples into its own buffer, so the pinned array may go afterwards.
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }
}
