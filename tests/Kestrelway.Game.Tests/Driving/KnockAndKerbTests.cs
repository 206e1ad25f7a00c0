/*
 * Checks what the van's contacts do to its height, the camera, the thud sound and the phone's
 * vibration. Each test starts the small test yard, places the van or holds the throttle, steps the
 * game and reads the counters it keeps: climbs, thud plays and the list of vibration pulses. In
 * the saved settings a Vibrate value of 0 means on and 1 means off.
 */
using System.Numerics;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Packages;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>Kerbs are climbed and felt; a knock is heard and, with "Vibrate" on, felt once.</summary>
[Collection(GameCollection.Name)]
public sealed class KnockAndKerbTests
{
    [Fact]
    public void The_van_climbs_a_kerb_and_drops_off_it_with_a_jolt_of_the_view()
    {
        using var game = TestYard.Start();
        var camera = game.Find("ChaseCamera")!.Require<ChaseCamera>();
        // Across the yard's south kerb (z ≈ −42.8) from the ring road, at walking pace and at speed.
        foreach (var speed in new[] { 2f, 10f })
        {
            game.PlaceVan(new Vector3(-20f, 0f, -49f), 0f);
            game.Car().Body.Velocity = new Vector3(0f, 0f, speed);
            game.HoldKey(Key.Up);
            var highest = 0f;
            var biggestJolt = 0f;
            // The counter runs on across both speeds, so each pass compares with its own starting
            // value.
            var climbs = game.Car().Body.Climbs;
            // The van starts about 6 m before the kerb; the cap of 150 steps ends the loop if it
            // gets held, and the position check below then reports it.
            for (var i = 0; i < 150 && game.Van().Transform.Position.Z < -34f; i++)
            {
                game.Step();
                highest = MathF.Max(highest, game.Van().Transform.Position.Y);
                biggestJolt = MathF.Max(biggestJolt, MathF.Abs(camera.Bump));
            }
            // Gives the van time to come down, so that its height can be compared with exactly
            // zero.
            game.Run(0.5);
            game.ReleaseKey(Key.Up);
            var van = game.Van().Transform.Position;
            Assert.True(van.Z > -34f, $"at {speed} m/s the van stopped at the kerb: {van}");
            Assert.InRange(highest, 0.2f, 0.3f);
            Assert.Equal(0f, van.Y, 3);
            Assert.True(game.Car().Body.Climbs > climbs);
            Assert.InRange(biggestJolt, 0.01f, 0.15f);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Running_into_a_wall_thuds_and_pulses_only_with_Vibrate_on(int vibrate, bool pulses)
    {
        using var game = TestYard.Start();
        game.Prefs.Set(SavedKeys.Vibrate, vibrate);
        var thud = game.Van().FindDescendant("ThudSound")!.Require<AudioSource>();
        game.HoldKey(Key.Up);
        // The wall is 32 m ahead of the van's start; ram it, then keep pushing and nudging.
        game.Run(4);
        Assert.True(thud.PlayCount >= 1, "no thud");
        // Four seconds of pushing against the wall must still give a single 300 pulse.
        Assert.Equal(pulses ? new[] { 300 } : Array.Empty<int>(), game.Vibrations);
    }

    [Fact]
    public void Scraping_along_a_wall_pulses_at_most_every_three_seconds()
    {
        using var game = TestYard.Start();
        game.Prefs.Set(SavedKeys.Vibrate, 0);
        // Knock the wall again and again: back off, ram it, for eight seconds.
        for (var i = 0; i < 8; i++)
        {
            game.PlaceVan(new Vector3(0f, 0f, TestYardSceneBuilder.WallFront - 9f), 0f);
            game.Car().Body.Velocity = new Vector3(0f, 0f, 8f);
            game.Run(1);
        }
        // Rams come a second apart. Pulses at about 1, 4 and 7 s make three; if a ram falls just
        // short of the three seconds, the next one counts, as at 1 and 5 s, which makes two.
        Assert.InRange(game.Vibrations.Count, 2, 3);
    }

    [Fact]
    public void A_gentle_touch_is_not_a_knock()
    {
        using var game = TestYard.Start();
        // Half the van's length plus 0.5 m puts its nose half a metre from the wall.
        game.PlaceVan(new Vector3(0f, 0f, TestYardSceneBuilder.WallFront - VehicleModels.SizeOf(0).Z / 2f - 0.5f), 0f);
        game.Car().Body.Velocity = new Vector3(0f, 0f, 1.5f);
        game.Run(1);
        Assert.Empty(game.Vibrations);
        Assert.Equal(0, game.Van().FindDescendant("ThudSound")!.Require<AudioSource>().PlayCount);
    }
}
