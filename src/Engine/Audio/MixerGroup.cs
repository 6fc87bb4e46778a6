using Engine.Core;

namespace Engine.Audio;

/// <summary>A named channel of the mix (music, effects): its volume scales every source routed to it.</summary>
public sealed class MixerGroup(string name) : ISharedResource
{
    private float volume = 1f;

    public string Name { get; } = name;

    /// <summary>0 (silent) to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Version++;
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Version++;
        }
    }

    private bool muted;

    internal int Version { get; private set; }

    public float EffectiveVolume => muted ? 0f : volume;

    public override string ToString() => Name;
}
