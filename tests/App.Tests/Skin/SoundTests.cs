/*
 * Checks the components that play a `SoundLinker` asset on request, as background music or on a
 * button click. The `AudioSource` is made on the first play and kept for later ones, while the
 * current background music is held in a static that all components share. `Linker` builds the
 * asset and `Sound` puts a component carrying it into a running world. The silent backend lists
 * the names of the clips it was asked to play, and that list is what the tests read.
 */
using Engine.Audio;
using Engine.UI.Controls;
using FuelPrices.Menus;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class SoundTests
{
    /// <summary>
    /// Loop and volume differ from the asset's defaults of false and 0.75, so the source check
    /// shows that they were copied. The clip is named after the file, so "beep" is what the backend
    /// records.
    /// </summary>
    private static SoundLinker Linker(string name, bool withGroup = true, bool withClip = true) => new()
    {
        Name = name,
        mixerGroup = withGroup ? new MixerGroup("UI") : null,
        clip = withClip ? AudioClip.FromFile("/nowhere/" + name + ".wav") : null,
        loop = true,
        volume = 0.5f,
    };

    private static T Sound<T>(SkinWorld world, string name, SoundLinker? sound) where T : OnRequestSound, new()
    {
        var node = world.Control(name);
        // The click sound hooks into a `Button` on its own object, so the button has to be there
        // before the object is shown.
        if (typeof(T) == typeof(ButtonOnClickSound)) node.AddComponent<Button>();
        var component = node.AddComponent<T>();
        // Set before `Show`, because a missing asset is already reported when the component is
        // created.
        component.sound = sound;
        world.Show(node);
        return component;
    }

    [Fact]
    public void The_first_request_adds_one_source_set_up_from_the_asset_and_later_ones_reuse_it()
    {
        using var world = new SkinWorld();
        var defaults = new SoundLinker();
        Assert.Equal((0.75f, false), (defaults.Volume, defaults.Loop));

        var sound = Sound<OnRequestSound>(world, "speaker", Linker("beep"));
        // Stopping before the first play must do nothing, not even create a source.
        sound.StopSound();
        Assert.Empty(sound.Owner.GetComponents<AudioSource>());

        sound.PlaySound();
        sound.PlaySound();
        var source = Assert.Single(sound.Owner.GetComponents<AudioSource>());
        Assert.Equal(("UI", "beep", true, 0.5f), (source.Group!.Name, source.Clip!.Name, source.Loop, source.Volume));
        Assert.Equal(["beep", "beep"], world.Audio.Played);
        Assert.True(source.IsPlaying);

        sound.StopSound();
        Assert.False(source.IsPlaying);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Background_music_moves_from_one_component_to_the_next_and_restarts_when_asked_again()
    {
        using var world = new SkinWorld();
        var a = Sound<OnRequestSound>(world, "a", Linker("first"));
        var b = Sound<OnRequestSound>(world, "b", Linker("second"));

        a.PlayBackgroundMusic();
        // Asking again for the same music starts it from the beginning, hence two entries in the
        // list although there is one source.
        a.PlayBackgroundMusic();
        Assert.Equal(["first", "first"], world.Audio.Played);
        Assert.True(a.source!.IsPlaying);
        Assert.Same(a.source, OnRequestSound.CurrentBackgroundMusicSource);

        // Starting the second component stops the first, since only one background source may be
        // current.
        b.PlayBackgroundMusic();
        Assert.False(a.source.IsPlaying);
        Assert.True(b.source!.IsPlaying);
        Assert.Same(b.source, OnRequestSound.CurrentBackgroundMusicSource);

        b.StopSound();
        // Stopping does not clear the static; it still points at the silent source until the owner
        // is destroyed.
        Assert.Same(b.source, OnRequestSound.CurrentBackgroundMusicSource);
        world.Scene.Destroy(b.Owner);
        world.Frame();
        Assert.Null(OnRequestSound.CurrentBackgroundMusicSource);
    }

    [Fact]
    public void Missing_references_are_reported_by_name_and_a_failed_set_up_leaves_no_source_behind()
    {
        using var world = new SkinWorld();
        var silent = Sound<OnRequestSound>(world, "Speaker", null);
        Assert.Contains(world.Errors, e => e.Contains("OnRequestSound Speaker doesn't have a SoundLinker"));

        var noGroup = Sound<OnRequestSound>(world, "g", Linker("loose", withGroup: false));
        var noClip = Sound<OnRequestSound>(world, "c", Linker("empty", withClip: false));
        // Called directly from the test, the exception reaches the caller. Errors raised while the
        // engine creates a component, as for "Speaker" above, are read from the log instead.
        var group = Assert.Throws<MissingReferenceException>(noGroup.PlaySound);
        Assert.Equal("SoundLinker loose doesn't have a MixerGroup", group.Message);
        var clip = Assert.Throws<MissingReferenceException>(noClip.PlayBackgroundMusic);
        Assert.Equal("SoundLinker empty doesn't have an AudioClip", clip.Message);
        // A second try must fail in the same way. Had the first left a source behind, this call
        // could have found it and skipped the checks.
        Assert.Throws<MissingReferenceException>(noClip.PlaySound);
        Assert.Empty(noGroup.Owner.GetComponents<AudioSource>());
        Assert.Empty(noClip.Owner.GetComponents<AudioSource>());
        Assert.Throws<NullReferenceException>(silent.PlaySound);
        Assert.Empty(world.Audio.Played);
    }

    /// <summary>
    /// Each press and release pair is one click, so two pairs give two plays from a single source.
    /// </summary>
    [Fact]
    public void A_click_sound_plays_from_the_start_on_every_click_and_only_when_its_asset_is_set()
    {
        using var world = new SkinWorld();
        var click = Sound<ButtonOnClickSound>(world, "button", Linker("tick"));
        world.Press(SkinWorld.Inside);
        world.Release(SkinWorld.Inside);
        world.Press(SkinWorld.Inside);
        world.Release(SkinWorld.Inside);
        Assert.Equal(["tick", "tick"], world.Audio.Played);
        Assert.Single(click.Owner.GetComponents<AudioSource>());

        // Without an asset no handler is added to the button, so a click has nothing to run.
        var unhooked = Sound<ButtonOnClickSound>(world, "mute", null);
        Assert.Equal(0, unhooked.Owner.GetComponent<Button>()!.OnClick.Count);
    }
}
