/*
 * Plays an AudioSource against a recording backend and checks what reaches that backend. The
 * backend is set on the scene's AudioSystem before the first Play, because the source finds it
 * through its scene. Playing and IsPlaying then show whether a voice is still held.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_source_plays_through_the_scene_backend_at_its_group_volume_and_stops_when_disabled()
    {
        var scene = new Scene();
        var backend = new RecordingBackend();
        AudioSystem.Of(scene).Backend = backend;
        var music = new MixerGroup("Music") { Volume = 0.5f };
        var source = scene.Add(new SceneObject("speaker")).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("beep", new float[441], 44100);
        source.Group = music;
        source.Volume = 0.8f;
        source.Loop = true;

        source.Play();
        Assert.True(source.IsPlaying);
        // Source volume 0.8 times group volume 0.5 gives 0.4.
        Assert.Equal(("beep", 0.4f, true), backend.Started[^1]);

        source.Play(); // from the start again: one voice at a time
        // Holds only if the second Play stopped the first voice, since the backend adds a new
        // number on each call.
        Assert.Single(backend.Playing);

        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Playing);

        var silent = new Scene().Add(new SceneObject("quiet")).AddComponent<AudioSource>();
        silent.Play(); // no clip: nothing happens
        Assert.False(silent.IsPlaying);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        private int next;

        public List<(string, float, bool)> Started { get; } = [];

        public HashSet<int> Playing { get; } = [];

        public int Play(AudioClip clip, float volume, bool loop)
        {
            // Rounded to three decimals so the product of two floats can be compared exactly.
            Started.Add((clip.Name, MathF.Round(volume, 3), loop));
            // Numbers start at 1.
            Playing.Add(++next);
            return next;
        }

        public void Stop(int voice) => Playing.Remove(voice);

        public void SetVolume(int voice, float volume) { }

        public bool IsPlaying(int voice) => Playing.Contains(voice);

        public void Update() { }
    }
}
