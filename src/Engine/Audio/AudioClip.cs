using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound: a file the backend loads (WAV, OGG, MP3), or samples made in code (mono or interleaved, -1..1).
/// </summary>
public sealed class AudioClip : ISharedResource
{
    private AudioClip(string name, string? filePath, float[]? samples, int sampleRate, int channels)
    {
        Name = name;
        FilePath = filePath;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public string? FilePath { get; }

    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds, when known without loading (sample clips).</summary>
    public float Length => Samples is null || SampleRate <= 0 || Channels <= 0 ? 0f : Samples.Length / (float)(SampleRate * Channels);

    public static AudioClip FromFile(string path, string? name = null) =>
        new(name ?? Path.GetFileNameWithoutExtension(path), path ?? throw new ArgumentNullException(nameof(path)), null, 0, 0);

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels");
        return new AudioClip(name, null, samples, sampleRate, channels);
    }

    public override string ToString() => Name;
}
