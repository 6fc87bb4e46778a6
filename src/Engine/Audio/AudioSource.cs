/*
 * Holds at most one backend voice for its component. Play stores the id that the scene's backend
 * returns, and the volume setter, IsPlaying and Stop act through that id until Stop clears it.
 */
using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays a clip through a mixer group, once or looping, at a volume.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public bool playOnEnable;

    [NotCopied]
    private int voice;

    public AudioClip? Clip { get; set; }

    public MixerGroup? Group { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (voice != 0 && Owner?.Scene is { } scene) AudioSystem.Of(scene).Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    /// <summary>
    /// A clip that ends by itself leaves its id in voice, so a non-zero id alone does not prove
    /// sound.
    /// </summary>
    public bool IsPlaying => voice != 0 && Owner?.Scene is { } scene && AudioSystem.Of(scene).Backend.IsPlaying(voice);

    public void Play()
    {
        // Without this, a replay would overwrite the id of a looping voice and nothing here could
        // stop it.
        Stop();
        if (Clip is not { } clip || Owner?.Scene is not { } scene) return;
        voice = AudioSystem.Of(scene).Backend.Play(clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (voice == 0) return;
        if (Owner?.Scene is { } scene) AudioSystem.Of(scene).Backend.Stop(voice);
        voice = 0;
    }

    /// <summary>
    /// Volume 1.5 in a group at 0.5 gives 0.5; NaN gives 0.
    /// </summary>
    private float EffectiveVolume => Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * (Group?.EffectiveVolume ?? 1f);

    protected internal override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
