using Engine.Audio;
using Engine.Core;
using FuelPrices.Menus;

namespace FuelPrices.Skin;

/// <summary>
/// Plays the sound its <see cref="SoundLinker"/> describes through an audio source of its own, made on the first
/// request. One of these at a time plays the background music; asking another to play it stops the previous one.
/// </summary>
public class OnRequestSound : Component
{
    public SoundLinker? sound;

    [NotCopied]
    public AudioSource? source;

    [NotCopied]
    private bool createAudioSource = true;

    /// <summary>Shared by every instance; a source whose object is gone counts as none.</summary>
    private static AudioSource? currentBackgroundMusicSource;

    internal static AudioSource? CurrentBackgroundMusicSource =>
        Component.Exists(currentBackgroundMusicSource) ? currentBackgroundMusicSource : null;

    protected sealed override void OnCreated() => OnCreate();

    protected virtual void OnCreate()
    {
        if (sound is null) throw new MissingReferenceException("OnRequestSound " + Owner.Name + " doesn't have a SoundLinker");
    }

    /// <summary>Plays from the start (a source already playing starts again).</summary>
    public void PlaySound()
    {
        if (createAudioSource) CreateAudioSource();
        source!.Play();
    }

    /// <summary>Plays this sound as the background music, in the same step stopping the music played before.</summary>
    public void PlayBackgroundMusic()
    {
        PlaySound();
        if (Component.Exists(currentBackgroundMusicSource) && !ReferenceEquals(currentBackgroundMusicSource, source))
            currentBackgroundMusicSource!.Stop();
        currentBackgroundMusicSource = source;
    }

    public void StopSound()
    {
        if (createAudioSource) return;
        source!.Stop();
    }

    private void CreateAudioSource()
    {
        // Both references are read before the source is added: a sound asset that lacks one fails here, and a
        // retried request must not leave another unused source on the object each time.
        var group = sound!.MixerGroup;
        var clip = sound.Clip;
        source = Owner.AddComponent<AudioSource>();
        source.Group = group;
        source.Clip = clip;
        source.Loop = sound.loop;
        source.Volume = sound.volume;
        createAudioSource = false;
    }
}
