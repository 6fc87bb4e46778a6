/*
 * Changes the scene, culture, app folders and log through one rig, disposes it, and compares the
 * process-wide state with what was read before the rig was made.
 */
using System.Globalization;
using Engine.Core;
using Engine.Data;
using Engine.Logging;

namespace Engine.Tests;

/// <summary>Every test leans on the shared rig to leave the process as it found it, so it is checked here.</summary>
[Collection(SerialCollection.Name)]
public sealed class TestRigTests
{
    [Fact]
    public void Disposing_puts_back_what_the_rig_changed_last_change_first_even_past_a_step_that_fails()
    {
        var (scene, culture, hadFolders) = (Scene.Current, CultureInfo.CurrentCulture, AppFolders.IsConfigured);
        var undone = new List<string>();
        var rig = new TestRig("rig");
        rig.Restore(() => undone.Add("first"));
        rig.PinCulture("pt-PT");
        var folders = rig.UseAppFolders();
        // Registered between the two recorded steps, so undoing meets it after "last" and must
        // still reach the folders, the culture and "first".
        rig.Restore(() => throw new InvalidOperationException("step failed"));
        rig.Restore(() => undone.Add("last"));
        Log.Info("while alive");
        Assert.Same(rig.Scene, Scene.Current);
        Assert.Same(folders.Folders, AppFolders.Current);

        // The failure is not swallowed: it comes out of Dispose, and the checks below show the
        // remaining steps ran.
        Assert.Equal("step failed", Assert.Throws<InvalidOperationException>(rig.Dispose).Message);
        Log.Info("after");

        Assert.Equal(["last", "first"], undone);
        Assert.Equal((scene, culture, hadFolders), (Scene.Current, CultureInfo.CurrentCulture, AppFolders.IsConfigured));
        Assert.False(Directory.Exists(folders.Root));
        Assert.Equal(["while alive"], rig.Log.Infos);
    }
}
