/*
 * Starts each of three hotels from a preference store seeded so that all its areas, rooms and
 * toilets count as bought, then asks the navigation mesh for a path from the guest spawn point to
 * each place. The positions come from the views of the built scene, so the game has to reach play
 * before they are collected. Unreachable spots are gathered by name and reported together in one
 * assertion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Content;
using Hotel.Level;
using Hotel.Level.Actors.Reception;
using Hotel.Level.Places.Entities;
using Hotel.Level.Places.Rooms;
using Hotel.Level.Places.Toilets;
using Hotel.Tests.Game;

namespace Hotel.Tests.Level.Actors.Customers;

/// <summary>
/// Every spot a guest of a shipped hotel walks to must be reachable from where guests appear, or the guest walks
/// on the spot for good: the line places, the foot of each bed, each cabin seat, the toilet lines and the exit.
/// </summary>
public sealed class GuestSpotTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryGuestSpotOfAFullyBoughtHotelIsReachableFromTheSpawnPoint(int hotel)
    {
        var layout = HotelLayouts.Load(hotel);
        var store = new MemoryPreferenceStore();
        store.SetString("model", "{\"Cash\":0,\"Hotel\":" + hotel + ",\"Inventories\":[]}");
        // The stored level is one above the number of areas: a hotel with 4 areas gets level 5.
        store.SetInt("HotelLvl" + hotel, layout.Areas.Count + 1);
        foreach (var area in layout.Areas) store.SetInt($"IsPurchasedHotel{hotel}Area{area.Config.Number}", 1);
        foreach (var room in layout.Rooms) store.SetInt($"IsPurchasedHotel{hotel}Room{room.Config.Number}", 1);
        foreach (var toilet in layout.Toilets) store.SetInt($"IsPurchasedHotel{hotel}WC{toilet.Config.Number}", 1);
        using var run = new GameRun(store);
        var manager = run.RunUntilPlaying().GameManager!;
        // Shows that the seeded area keys took effect; otherwise the search below could run over a
        // partly opened hotel and pass on fewer spots.
        Assert.All(manager.Areas, a => Assert.True(a.Model.IsPurchased));
        var levelView = run.Context.Get<LevelView>();
        var built = levelView.SceneObject;

        var spots = new List<(string, Vector3)>();
        var reception = built.GetComponentInChildren<ReceptionView>()!;
        foreach (var place in reception.Line!.Points) spots.Add(("reception line " + place.SceneObject.Name, place.Position));
        foreach (var room in built.GetComponentsInChildren<RoomView>())
            spots.Add((room.Name + " bedside", room.CustomerPosition!.Position));
        foreach (var toilet in built.GetComponentsInChildren<ToiletView>())
        {
            // Height is flattened to 0 because the end-point check below measures distance in
            // three dimensions, so a raised seat would count as missed.
            foreach (var cabine in toilet.Items) spots.Add((toilet.Name + " " + cabine.Name, cabine.CustomerPosition with { Y = 0f }));
            foreach (var place in toilet.Line!.Points) spots.Add((toilet.Name + " line " + place.SceneObject.Name, place.Position));
        }
        spots.Add(("exit", levelView.UnitRemovePoint.Position));

        var path = new List<Vector3>();
        var unreachable = new List<string>();
        foreach (var (name, spot) in spots)
        {
            var status = NavMesh.FindPath(levelView.UnitSpawnPoint.Position, spot, path);
            // A complete status is not enough: the last path point must also lie within 0.05 of
            // the spot. The status is tested first, so path[^1] is read only after a complete
            // search.
            if (status != NavPathStatus.Complete || Vector3.Distance(path[^1], spot) > 0.05f) unreachable.Add($"{name} at {spot}");
        }
        Assert.True(unreachable.Count == 0, "Unreachable: " + string.Join("; ", unreachable));
    }
}
