using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the audio model's clips through Raylib's sound device. Each clip is loaded once; each playing is an alias of
/// it, so one clip can sound several times at once. Without a device every call is a silent no-op (voice 0).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound?> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = [];
    private int next;

    private sealed record Voice(Sound Sound, bool Loop);

    private RaylibAudioBackend(bool ready) => Ready = ready;

    public bool Ready { get; }

    /// <summary>
    /// Opens the sound device; a machine without one gives a backend that stays silent, and says so in one line
    /// instead of the sound libraries' own (ALSA's attempts, Raylib's warning).
    /// </summary>
    public static RaylibAudioBackend Open()
    {
        var said = RaylibTrace.Hold(() => AlsaMessages.Quiet(Raylib.InitAudioDevice));
        var ready = Raylib.IsAudioDeviceReady();
        if (ready)
            foreach (var (level, text) in said) RaylibTrace.Write(level, text);
        else
            Log.Info("audio: no sound device, sounds are silent");
        return new RaylibAudioBackend(ready);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Ready || clip is null) return 0;
        try
        {
            if (Load(clip) is not { } sound) return 0;
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, Volume(volume));
            Raylib.PlaySound(alias);
            var id = ++next;
            voices[id] = new Voice(alias, loop);
            return id;
        }
        catch (Exception exception)
        {
            Log.Warning($"audio: cannot play '{clip.Name}': {exception.Message}");
            return 0;
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var playing)) return;
        Raylib.StopSound(playing.Sound);
        Raylib.UnloadSoundAlias(playing.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing)) Raylib.SetSoundVolume(playing.Sound, Volume(volume));
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <summary>Restarts loops that reached their end and forgets voices that finished.</summary>
    public void Update()
    {
        List<int>? ended = null;
        foreach (var (id, voice) in voices)
        {
            if (Raylib.IsSoundPlaying(voice.Sound)) continue;
            if (voice.Loop) Raylib.PlaySound(voice.Sound);
            else (ended ??= []).Add(id);
        }
        if (ended is null) return;
        foreach (var id in ended) Stop(id);
    }

    private static float Volume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    private Sound? Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var known)) return known;
        Sound? sound = null;
        if (clip.FilePath is { } path)
        {
            if (File.Exists(path)) sound = Raylib.LoadSound(path);
            else Log.Warning($"audio: sound file missing: {path}");
        }
        else if (clip.Samples is { Length: > 0 } samples)
        {
            sound = FromSamples(samples, clip.SampleRate, clip.Channels);
        }
        if (sound is { } s && !Raylib.IsSoundValid(s))
        {
            Log.Warning($"audio: cannot load '{clip.Name}'");
            sound = null;
        }
        loaded[clip] = sound;
        return sound;
    }

    private static unsafe Sound FromSamples(float[] samples, int sampleRate, int channels)
    {
        var pcm = new short[samples.Length - samples.Length % channels];
        for (var i = 0; i < pcm.Length; i++)
        {
            var value = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
            pcm[i] = (short)MathF.Round(value * short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(pcm.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var id in voices.Keys.ToArray()) Stop(id);
        foreach (var sound in loaded.Values)
            if (sound is { } s) Raylib.UnloadSound(s);
        loaded.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
