using Engine.Audio;
using Engine.Core;
using FuelPrices.Menus;

namespace FuelPrices.Skin;

/// <summary>A sound described once: the mixer group it plays through, its clip, whether it loops and how loud.</summary>
public sealed class SoundLinker : DataAsset
{
    public MixerGroup? mixerGroup;

    public AudioClip? clip;

    public bool loop;

    /// <summary>0 to 1.</summary>
    public float volume = 0.75f;

    public MixerGroup MixerGroup =>
        mixerGroup ?? throw new MissingReferenceException("SoundLinker " + Name + " doesn't have a " + nameof(Engine.Audio.MixerGroup));

    public AudioClip Clip =>
        clip ?? throw new MissingReferenceException("SoundLinker " + Name + " doesn't have an " + nameof(AudioClip));

    public bool Loop => loop;

    public float Volume => volume;
}
