using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Audio;

/// <summary>The sound of one scene: the backend its sources play through (silent until the host sets one).</summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<Scene, AudioSystem> PerScene = new();

    public static AudioSystem Of(Scene scene) => PerScene.GetValue(scene, _ => new AudioSystem());

    public IAudioBackend Backend { get; set; } = new NullAudioBackend();
}
