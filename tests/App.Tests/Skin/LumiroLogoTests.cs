/*
 * Follows a logo that picks one of eight starting poses at random, flies in a straight line
 * through the centre and removes itself at the mirrored point. `Start` gives the scene its random
 * source before the logo is created, so a test can force a variant or use a seeded sequence. The
 * first `Scene.Step` places the logo and later steps move it.
 */
using System.Numerics;
using Engine.Core;
using FuelPrices.Skin;

namespace FuelPrices.Tests.Skin;

[Collection(AppCollection.Name)]
public sealed class LumiroLogoTests
{
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Ignores the bounds and returns the wanted variant. Only this overload is replaced, so
        /// the logo has to draw its number through it.
        /// </summary>
        public override int Next(int minValue, int maxValue) => value;
    }

    private static (Scene scene, LumiroLogo logo) Start(Random random)
    {
        var scene = new Scene { Random = random };
        var stage = scene.Add(new SceneObject("Stage"));
        var logo = stage.AddChild(new SceneObject("Logo")).AddComponent<LumiroLogo>();
        return (scene, logo);
    }

    /// <summary>
    /// The length is twice the distance from the start to the centre. For variant 1 that is 2 *
    /// sqrt(3.65² + 6.25²) = 14.4755, for variant 2 it is 2 * 4.5 = 9.
    /// </summary>
    [Theory]
    [InlineData(1, -3.65f, -6.25f, 60, 1, 1, 14.4755f)]
    [InlineData(2, -4.5f, 0, 0, 1, 1, 9)]
    [InlineData(3, -3.65f, 6.25f, -60, 1, 1, 14.4755f)]
    [InlineData(4, 0, 6.35f, -90, 1, 1, 12.7f)]
    [InlineData(5, 3.65f, 6.25f, 60, -1, 1, 14.4755f)]
    [InlineData(6, 4.5f, 0, 0, -1, 1, 9)]
    [InlineData(7, 3.65f, -6.25f, -60, -1, 1, 14.4755f)]
    [InlineData(8, 0, -6.35f, -90, -1, -1, 12.7f)]
    public void Each_variant_starts_at_its_pose_and_removes_itself_on_reaching_the_mirror_point(
        int variant, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        var (scene, logo) = Start(new FixedRandom(variant));
        var node = logo.Owner;
        // A step of zero seconds lets the logo choose and take its pose without moving, so the
        // exact start can be compared.
        scene.Step(0);
        Assert.Equal(variant, logo.RandomNumber);
        Assert.False(logo.AcabouAnimacao);
        Assert.Equal(new Vector3(x, y, -6), logo.LocalPosition);
        Assert.Equal((rotation, new Vector2(scaleX, scaleY)), (node.Rect.Rotation, node.Rect.Scale));

        const float delta = 1f / 60;
        var frames = 0;
        var last = logo.LocalPosition;
        // The cap of 1000 frames ends the loop if the logo never removes itself; the check after
        // it then fails instead of hanging.
        while (node.IsAlive && frames < 1000)
        {
            last = logo.LocalPosition;
            scene.Step(delta);
            frames++;
        }
        Assert.False(node.IsAlive);
        // Path length divided by the distance covered per frame, rounded up because the last,
        // shorter step still takes a frame. One frame either way allows for float rounding.
        var expectedFrames = (int)MathF.Ceiling(length / (delta * LumiroLogo.Speed));
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
        // Each end is its start mirrored through the centre; the frame before the last had not reached it yet.
        Assert.NotEqual(new Vector3(-x, -y, -6), last);
        Assert.Equal(new Vector3(-x, -y, -6), logo.LocalPosition);
    }

    [Fact]
    public void A_still_frame_leaves_the_logo_where_it_is()
    {
        var (scene, logo) = Start(new FixedRandom(3));
        scene.Step(1f / 60);
        var placed = logo.LocalPosition;
        scene.Step(0);
        Assert.Equal(placed, logo.LocalPosition);
        Assert.True(logo.Owner.IsAlive);
    }

    [Fact]
    public void Over_many_starts_each_variant_comes_about_one_time_in_eight()
    {
        // The fixed seed makes the counts repeatable. One generator serves all the starts, so each
        // logo draws the next number of the same sequence.
        var random = new Random(12345);
        // Indexed by variant number, 1 to 8. Slot 0 must stay empty, and a 9 would throw on the
        // index.
        var counts = new int[9];
        for (var i = 0; i < 4000; i++)
        {
            var (scene, logo) = Start(random);
            scene.Step(0);
            counts[logo.RandomNumber]++;
        }
        Assert.Equal(0, counts[0]);
        // An even spread gives 4000 / 8 = 500 per variant. The standard deviation is about 21, so
        // 400 to 600 leaves wide room for chance.
        Assert.All(counts.Skip(1), c => Assert.InRange(c, 400, 600));
    }

    [Theory]
    [InlineData(0f, 10f, 1f, 1f)]
    [InlineData(0f, 10f, -1f, -1f)] // a negative step moves away from the end
    [InlineData(2.9f, 3f, 1f, 3f)] // lands exactly on the end, never beyond
    [InlineData(3f, 3f, -1f, 3f)] // already there
    public void MoveTowards_moves_by_the_step_and_lands_on_the_end(float from, float to, float step, float expected)
    {
        // Only x differs between the two points, so the whole step falls on x. In the third row
        // 2.9 + 1 would be 3.9 and is cut to 3.
        var result = LumiroLogo.MoveTowards(new Vector3(from, 0, -6), new Vector3(to, 0, -6), step);
        Assert.Equal(new Vector3(expected, 0, -6), result);
    }
}
