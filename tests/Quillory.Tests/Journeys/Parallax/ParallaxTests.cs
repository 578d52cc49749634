/*
 * Checks the sideways movement of the scenery: where layer tiles sit for a given position, how
 * travel speed moves that position, and how flying objects cross the view on top of it. The first
 * test calls the placement function alone; the others set the static scroll speed and step a scene
 * world. Flying objects are unlocked through their landmark, wait out a delay, show their piece
 * and move it. Those tests unsubscribe their flyer at the end.
 */
using System.Numerics;
using Quillory.Engine;
using Xunit;

namespace Quillory.Tests.Journeys;

public sealed class ParallaxTests
{
    /// <summary>
    /// Front tiles lie 48 apart and move by the whole position, Back tiles 24 apart by half of it,
    /// Far tiles 16 apart by a third. Front at -50 puts its first tile at -40 - 50 = -90, which
    /// wraps by 48 to -42.
    /// </summary>
    [Theory]
    [InlineData(ParallaxLayer.Front, 0f, new[] { -40f, 8f, 56f })]
    [InlineData(ParallaxLayer.Front, -10f, new[] { -50f, -2f, 46f })]
    [InlineData(ParallaxLayer.Front, -50f, new[] { -42f, 6f, 54f })]
    [InlineData(ParallaxLayer.Back, -10f, new[] { -21f, 3f, 27f })]
    [InlineData(ParallaxLayer.Back, -50f, new[] { -17f, 7f, 31f })]
    [InlineData(ParallaxLayer.Far, -30f, new[] { -18f, -2f, 14f })]
    [InlineData(ParallaxLayer.Far, -60f, new[] { -12f, 4f, 20f })]
    [InlineData(ParallaxLayer.Far, 30f, new[] { 2f, 18f, 34f })]
    public void Layers_move_at_their_share_and_wrap_by_their_widths(ParallaxLayer layer, float position, float[] expected)
    {
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], ParallaxManager.TileX(layer, position, i), 3);
    }

    [Fact]
    public void The_drift_follows_the_travel_speed_and_places_the_shown_layers()
    {
        using var w = new SceneWorld();
        JourneysSettings.ScrollSpeed = 6;
        float start = w.Parallax.currentPosition;
        // Sixty steps of a sixtieth make one second, in which speed 6 moves the position 1.2 to
        // the left.
        w.J.Host.Step(60, 1f / 60f);
        Assert.Equal(start - 1.2f, w.Parallax.currentPosition, 3);
        var far = w.Views[0].layerObjects[2];
        Assert.Equal(ParallaxManager.TileX(ParallaxLayer.Far, w.Parallax.currentPosition, 1), far.transforms[1].LocalPosition.X, 3);
        // The hidden scene's layers are left alone.
        Assert.Equal(0f, w.Views[1].layerObjects[0].transforms[0].LocalPosition.X);

        // At speed 0 nothing may be added, so the positions are compared without a tolerance.
        JourneysSettings.ScrollSpeed = 0;
        float stopped = w.Parallax.currentPosition;
        w.J.Host.Step(30);
        Assert.Equal(stopped, w.Parallax.currentPosition);
    }

    /// <summary>
    /// Each range has equal ends, which fixes delay, speed, height and offset and makes the
    /// distance flown predictable.
    /// </summary>
    [Theory]
    [InlineData(ParallaxLayer.Front, 1f)]
    [InlineData(ParallaxLayer.Back, 0.5f)]
    [InlineData(ParallaxLayer.Far, 1f / 3f)]
    public void A_flying_piece_moves_at_its_own_speed_plus_its_layers_share_of_the_drift(ParallaxLayer layer, float share)
    {
        using var w = new SceneWorld();
        var bird = w.J.Host.Scene.CreateObject("Bird");
        var piece = w.J.Host.Scene.CreateObject("Piece", bird.Transform);
        var lm = new Landmark { details = new ItemDetails { ID = "TestFlyer", Type = ItemDetails.ItemType.Occurence } };
        var flyer = bird.AddComponent(new LMO_FlyingObject
        {
            landmark = lm,
            objTransforms = [piece.Transform],
            parallaxLayer = layer,
            delayRange = new Vector2(0.1f, 0.1f),
            moveSpeedRange = new Vector2(2f, 2f),
            heightRange = new Vector2(3f, 3f),
            xOffsetRange = new Vector2(0f, 0f),
        });
        Assert.False(piece.ActiveSelf);
        JourneysSettings.ScrollSpeed = 5;
        lm.UnlockObject(false);
        // Enough steps to get past the 0.1-second delay, so the measurement below starts in
        // mid-flight.
        w.J.Host.Step(12);
        Assert.True(flyer.inFly);
        Assert.True(piece.ActiveSelf);
        float x0 = piece.Transform.LocalPosition.X;
        w.J.Host.Step(30, 1f / 60f);
        float moved = piece.Transform.LocalPosition.X - x0;
        // The drift over the same half second at scroll speed 5. The piece should cover 2 × 0.5 =
        // 1 unit by itself, plus its layer's share of this.
        float drift = 0.5f * 5f * ParallaxManager.DRIFT_PER_SPEED;
        Assert.Equal(2f * 0.5f + share * drift, moved, 3);
        Assert.Equal(share, flyer.parallaxMult, 4);
        Assert.Equal(3f, piece.Transform.LocalPosition.Y);

        // Emptying the landmark's list and deactivating the flyer must end the flight and hide the
        // piece, even in the middle of a crossing.
        lm.ClearLandmarkList();
        flyer.DeactivateLandmark();
        Assert.False(piece.ActiveSelf);
        Assert.False(flyer.inFly);
        // Subscriptions go through static calls on the manager, so the test removes its own flyer.
        ParallaxManager.UnsubscribeParallaxable(flyer);
    }

    [Fact]
    public void A_flipped_flight_starts_on_the_right_and_leaves_on_the_left()
    {
        using var w = new SceneWorld();
        var bird = w.J.Host.Scene.CreateObject("Bird");
        var piece = w.J.Host.Scene.CreateObject("Piece", bird.Transform);
        var lm = new Landmark { details = new ItemDetails { ID = "TestFlipper", Type = ItemDetails.ItemType.Occurence } };
        var flyer = bird.AddComponent(new LMO_FlyingObject
        {
            landmark = lm,
            objTransforms = [piece.Transform],
            flipBasedOnTravelSpeed = true,
            delayRange = new Vector2(0.05f, 0.05f),
            moveSpeedRange = new Vector2(30f, 30f),
            xOffsetRange = new Vector2(1f, 1f),
        });
        // One step is made at a standstill before the speed becomes positive and the landmark is
        // unlocked; the flight that follows has to be a flipped one.
        JourneysSettings.ScrollSpeed = 0;
        w.J.Host.Step();
        JourneysSettings.ScrollSpeed = 2;
        lm.UnlockObject(false);
        w.J.Host.Step(4);
        Assert.True(piece.ActiveSelf);
        Assert.InRange(piece.Transform.LocalPosition.X, 25f, 31f);
        float last = piece.Transform.LocalPosition.X;
        // The limit of 200 steps keeps a piece that never hides from looping forever; the
        // assertion after the loop then fails.
        for (int i = 0; i < 200 && piece.ActiveSelf; i++)
        {
            Assert.True(piece.Transform.LocalPosition.X <= last, "the piece turned back");
            // Updated only while the piece is active, so after the loop it holds the last position
            // at which the piece was seen.
            last = piece.Transform.LocalPosition.X;
            w.J.Host.Step();
        }
        Assert.False(piece.ActiveSelf);
        Assert.True(last < -28f, "hidden before it reached the left edge: " + last);
        flyer.StopFly();
        ParallaxManager.UnsubscribeParallaxable(flyer);
    }
}
