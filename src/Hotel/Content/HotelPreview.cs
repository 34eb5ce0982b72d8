namespace Hotel.Content;

/// <summary>
/// Puts a built hotel into a chosen look without any place views: for screenshots and checks of the
/// layouts, where no game runs.
/// </summary>
public static class HotelPreview
{
    /// <summary>
    /// Everything bought, in the look of hotel level <paramref name="level"/>; room N shows its interior
    /// (N + <paramref name="interiorShift"/>) modulo its interior count, so neighbours differ.
    /// </summary>
    public static void ShowAllBought(BuiltHotel hotel, int level, int interiorShift = 0)
    {
        foreach (var area in hotel.Areas) ShowArea(area, level, bought: true, hidingWalls: false);
        foreach (var room in hotel.Rooms) ShowRoom(room, level, bought: true, areaBought: true, (room.Number + interiorShift) % room.Inside.Variants.Count);
        foreach (var toilet in hotel.Toilets) ShowToilet(toilet, level, bought: true, areaBought: true);
        foreach (var utility in hotel.Utilities) ShowUtility(utility, level, open: true);
        foreach (var cleaner in hotel.Cleaners) ShowCleaner(cleaner, bought: true, areaBought: true);
        hotel.Reception.BuySpot.Pad.SetActive(false);
        ShowElevator(hotel.Elevator, level, shown: true);
        // A finished hotel has nothing left to buy; only the elevator's way out stays marked.
        foreach (var room in hotel.Rooms) room.BuySpot.Root.SetActive(false);
        hotel.Elevator.BuySpot.Root.SetActive(false);
    }

    /// <summary>A new game: area 1 and room 0 bought, the rest of area 1 closed, the other areas empty lots.</summary>
    public static void ShowStart(BuiltHotel hotel)
    {
        foreach (var area in hotel.Areas)
        {
            ShowArea(area, 1, bought: area.Number == 1, hidingWalls: true);
            // Only an area next to a bought one can be reached to be bought.
            area.BuySpot.Root.SetActive(area.Number == 2);
        }
        foreach (var room in hotel.Rooms) ShowRoom(room, 1, bought: room.Number == 0, areaBought: room.Layout.Config.Area == 1, 0);
        foreach (var toilet in hotel.Toilets) ShowToilet(toilet, 1, bought: false, areaBought: toilet.Layout.Config.Area == 1);
        foreach (var utility in hotel.Utilities) ShowUtility(utility, 1, open: false);
        foreach (var cleaner in hotel.Cleaners) ShowCleaner(cleaner, bought: false, areaBought: cleaner.Layout.Config.Area == 1);
        hotel.Reception.BuySpot.Pad.SetActive(true);
        ShowElevator(hotel.Elevator, 1, shown: false);
    }

    private static void ShowArea(BuiltArea area, int level, bool bought, bool hidingWalls)
    {
        var shown = bought ? level : 0;
        foreach (var floor in area.Floors) floor.ShowLevel(shown);
        foreach (var wall in area.PermanentWalls) wall.ShowLevel(shown);
        foreach (var wall in area.HidingWalls)
        {
            wall.Walls.ShowLevel(shown);
            wall.Root.SetActive(hidingWalls);
        }
        area.BuySpot.Root.SetActive(!bought);
    }

    private static void ShowRoom(BuiltRoom room, int level, bool bought, bool areaBought, int interior)
    {
        room.MeshesHolder.SetActive(bought && areaBought);
        foreach (var wall in room.WallsHidden) wall.ShowLevel(!bought && areaBought ? level : 0);
        foreach (var wall in room.WallsPurchased) wall.ShowLevel(bought && areaBought ? level : 0);
        room.OutsideWalls.ShowLevel(level);
        room.Inside.Item.Show(interior);
        foreach (var bed in room.Beds)
        {
            bed.Available.Show(interior);
            bed.Used.Show(-1);
        }
        room.BuySpot.Root.SetActive(areaBought);
        room.CashPile.Root.SetActive(bought && areaBought);
    }

    private static void ShowToilet(BuiltToilet toilet, int level, bool bought, bool areaBought)
    {
        toilet.MeshesHolder.SetActive(bought && areaBought);
        foreach (var wall in toilet.WallsHidden) wall.ShowLevel(!bought && areaBought ? level : 0);
        foreach (var wall in toilet.WallsPurchased) wall.ShowLevel(bought && areaBought ? level : 0);
        toilet.OutsideWalls.ShowLevel(level);
        toilet.BuySpot.Root.SetActive(areaBought && !bought);
        toilet.CashPile.Root.SetActive(bought && areaBought);
    }

    private static void ShowUtility(BuiltUtility utility, int level, bool open)
    {
        utility.MeshesHolder.SetActive(open);
        foreach (var wall in utility.WallsHidden) wall.ShowLevel(open ? 0 : level);
        utility.OutsideWalls.ShowLevel(level);
    }

    private static void ShowCleaner(BuiltCleaner cleaner, bool bought, bool areaBought)
    {
        cleaner.Cart?.SetActive(areaBought);
        cleaner.BuySpot.Root.SetActive(areaBought && !bought);
    }

    private static void ShowElevator(BuiltElevator elevator, int level, bool shown)
    {
        elevator.MeshesHolder.SetActive(shown);
        foreach (var wall in elevator.WallsHidden) wall.ShowLevel(0);
        foreach (var wall in elevator.WallsPurchased) wall.ShowLevel(shown ? level : 0);
        elevator.OutsideWalls.ShowLevel(level);
        elevator.BuySpot.Root.SetActive(shown);
        elevator.ShowHudSpot.Root.SetActive(shown);
    }
}
