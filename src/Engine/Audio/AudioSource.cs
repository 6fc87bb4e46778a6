using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays a clip through a mixer group, once or looping, at a volume.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    public MixerGroup? group;

    public bool loop;

    public float volume = 1f;

    public bool playOnEnable;

    [NotCopied]
    private int voice;

    public AudioClip? Clip { get => clip; set => clip = value; }

    public MixerGroup? Group { get => group; set => group = value; }

    public bool Loop { get => loop; set => loop = value; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (voice != 0 && Owner?.Scene is { } scene) AudioSystem.Of(scene).Backend.SetVolume(voice, EffectiveVolume);
        }
    }

    public bool IsPlaying => voice != 0 && Owner?.Scene is { } scene && AudioSystem.Of(scene).Backend.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (clip is null || Owner?.Scene is not { } scene) return;
        voice = AudioSystem.Of(scene).Backend.Play(clip, EffectiveVolume, loop);
    }

    public void Stop()
    {
        if (voice == 0) return;
        if (Owner?.Scene is { } scene) AudioSystem.Of(scene).Backend.Stop(voice);
        voice = 0;
    }

    private float EffectiveVolume => Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * (group?.EffectiveVolume ?? 1f);

    protected internal override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
