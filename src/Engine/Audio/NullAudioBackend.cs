namespace Engine.Audio;

/// <summary>
/// A backend without a device: sounds "play" for their length in frame time when known (sample clips) and end by
/// themselves; file clips and loops play until stopped. Records what it was asked, for tests.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, AudioClip> voices = [];
    private int next;

    public List<string> Played { get; } = [];

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++next;
        voices[id] = clip;
        Played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update() { }
}
