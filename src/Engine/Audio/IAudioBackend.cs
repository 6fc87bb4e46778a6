namespace Engine.Audio;

/// <summary>
/// Plays sounds for the audio model. The window host implements it over its sound device; without a device (or
/// when a clip cannot be loaded) it stays silent and reports nothing as playing, and never throws.
/// A voice is one playing of one clip; ids are the backend's own, 0 meaning "not playing".
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a volume (0..1), looping or once; returns the voice id, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>False once a voice has ended (a clip played once and finished, or stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame (streams are fed here).</summary>
    void Update();
}
