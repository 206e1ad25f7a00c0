/*
 * Checks the figures in VehicleHandling.All at three points: in the table itself, in the bars the
 * garage draws, and in the CarController that a started level drives with. The table's order
 * carries the price order, so a higher index stands for a dearer vehicle throughout. The first
 * test needs no game; the other two start a headless one and dispose of it when they end.
 */
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Packages;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Game.Tests.Menu;
using Kestrelway.Game.Tests.Missions;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>The six vehicles drive differently, dearer ones better; the garage shows it and the level drives it.</summary>
[Collection(GameCollection.Name)]
public sealed class VehicleHandlingTests
{
    [Fact]
    public void Each_dearer_vehicle_is_better_in_some_figure_and_worse_in_none()
    {
        var all = VehicleHandling.All;
        Assert.Equal(6, all.Length);
        for (var i = 1; i < all.Length; i++)
        {
            var (a, b) = (Figures(all[i - 1]), Figures(all[i]));
            // Equal figures pass here, so the next check asks for at least one strict gain; a
            // vehicle that merely copies its neighbour fails there.
            Assert.All(a.Zip(b), pair => Assert.True(pair.Second >= pair.First, $"vehicle {i} is worse than vehicle {i - 1}"));
            Assert.Contains(a.Zip(b), pair => pair.Second > pair.First);
        }

        static float[] Figures(VehicleHandling h) => new[] { h.TopSpeed, h.Acceleration, h.Grip, h.SteerLock };
    }

    [Fact]
    public void The_garage_bars_grow_as_the_vehicles_get_dearer()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenGarageFromLobby();
        var widths = new List<float[]>();
        for (var vehicle = 0; vehicle < 6; vehicle++)
        {
            game.BrowseTo(vehicle);
            game.Step();
            widths.Add(Enumerable.Range(0, 3).Select(i => Width(game.Find("HandlingFill" + i)!.Require<UiRect>())).ToArray());
        }
        Assert.True(game.IsShown("HandlingBars"));
        for (var v = 1; v < widths.Count; v++)
        {
            Assert.All(widths[v].Zip(widths[v - 1]), pair => Assert.True(pair.First >= pair.Second));
            // Single bars may stay level, so the gain is looked for in the sum of the three
            // widths.
            Assert.True(widths[v].Sum() > widths[v - 1].Sum(), $"vehicle {v}'s bars show no gain");
        }
        // The dearest vehicle, index 5, fills its three bars to 160 units, compared to one decimal
        // place.
        Assert.All(widths[5], w => Assert.Equal(160f, w, 1));

        static float Width(UiRect r) => r.OffsetMax.X - r.OffsetMin.X;
    }

    [Fact]
    public void The_level_drives_with_the_handling_of_the_vehicle_picked_in_the_garage()
    {
        using var run = GameplayRun.Start(3, new Dictionary<string, int> { [SavedKeys.SaveBikeValue] = 4 });
        run.StartDriving();
        var car = MissionPlay.Van.Require<CarController>();
        Assert.Equal(VehicleHandling.All[4].TopSpeed, car.MaxSpeed);
        Assert.Equal(VehicleHandling.All[4].Acceleration, car.Acceleration);
        Assert.Equal(VehicleHandling.All[4].Grip, car.Grip);
    }
}
