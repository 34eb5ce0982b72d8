/*
 * Simulates buying everything in a hotel layout to find the level and progress it can reach, and
 * lists what stays locked. Walk makes a plan and calls Run, which repeats passes over areas, rooms
 * and toilet blocks until a pass buys nothing, then compares the final progress and level with
 * each remaining target. AreaRewards turns the layout into points per area, and MaxProgress sums
 * those rows into the threshold that completes a level. The reports must come after the passes,
 * since they read the final values of the same local counters.
 */
using System.Globalization;
using Hotel.Game.Config;

namespace Hotel.Content;

/// <summary>
/// The progress a hotel offers and whether all of it can be reached. The level table holds, per area,
/// the points its rooms (purchase plus every upgrade) and toilet blocks (purchase) grant; level L is
/// complete once the points of areas 1 to L are earned, one level per arriving point at most. The walk
/// buys everything as soon as progress and level allow (cash aside) and reports what stays out of reach.
/// </summary>
public sealed class HotelProgressPlan
{
    /// <summary>
    /// Filled in report order: areas, rooms, toilets, utilities, cleaners, reception, elevator.
    /// Nothing is added once Walk has returned.
    /// </summary>
    private readonly List<PlanProblem> _problems = new();

    private HotelProgressPlan() { }

    /// <summary>The level the hotel reaches once everything reachable is bought.</summary>
    public int FinalLevel { get; private set; }

    /// <summary>The points earned by then.</summary>
    public int TotalProgress { get; private set; }

    public IReadOnlyList<PlanProblem> Problems => _problems;

    /// <summary>Points per area, by ascending area number: the rows of the level table.</summary>
    public static IReadOnlyList<(int Area, int Points)> AreaRewards(HotelLayout layout)
    {
        // Sorted keys give the ascending row order. Seeding each area with 0 keeps an area without
        // rooms or toilets in the table, and TryAdd lets a repeated area number share one row
        // instead of throwing.
        var totals = new SortedDictionary<int, int>();
        foreach (var area in layout.Areas) totals.TryAdd(area.Config.Number, 0);
        foreach (var room in layout.Rooms)
        {
            // A room whose area is not in the layout is skipped, so its points count toward no
            // level.
            var c = room.Config;
            if (totals.ContainsKey(c.Area))
                totals[c.Area] += RoomConfig.TotalProgressReward(c.PurchaseProgressReward, c.UpdateProgressReward, c.Lvls.Length);
        }
        foreach (var toilet in layout.Toilets)
        {
            if (totals.ContainsKey(toilet.Config.Area)) totals[toilet.Config.Area] += toilet.Config.PurchaseProgressReward;
        }
        var rows = new List<(int, int)>();
        foreach (var (area, points) in totals) rows.Add((area, points));
        return rows;
    }

    /// <summary>The total progress at which <paramref name="level"/> is complete.</summary>
    public static int MaxProgress(IReadOnlyList<(int Area, int Points)> rewards, int level)
    {
        // With rows (1, 5) and (2, 3), level 1 is complete at 5 points and level 2 at 8. A level
        // below the lowest area number gives 0.
        var sum = 0;
        foreach (var (area, points) in rewards)
            if (area <= level) sum += points;
        return sum;
    }

    public static HotelProgressPlan Walk(HotelLayout layout)
    {
        var plan = new HotelProgressPlan();
        plan.Run(layout);
        return plan;
    }

    private void Run(HotelLayout layout)
    {
        var rewards = AreaRewards(layout);
        var maxLevel = layout.LevelCount;
        var level = 1;
        var progress = 0;

        // Points arrive one at a time because each can raise the level by one step at most. With
        // thresholds 5 and 8, a gain of 8 from zero reaches level 2 on the fifth point and level 3
        // on the eighth, if the hotel has that many levels. A reward of zero or less changes
        // nothing.
        void Gain(int points)
        {
            for (var i = 0; i < points; i++)
            {
                progress++;
                if (level < maxLevel && MaxProgress(rewards, level) <= progress) level++;
            }
        }

        // Area 1 is owned from the start, whatever its TargetLvl. An area number absent from the
        // layout counts as not owned.
        var areaOwned = new Dictionary<int, bool>();
        foreach (var area in layout.Areas) areaOwned[area.Config.Number] = area.Config.Number == 1;
        bool Owned(int area) => areaOwned.TryGetValue(area, out var owned) && owned;

        var roomOwned = new bool[layout.Rooms.Count];
        var roomLvl = new int[layout.Rooms.Count];
        // Room 0 starts out owned, so the walk never gains its purchase reward, only its upgrade
        // rewards.
        for (var i = 0; i < roomOwned.Length; i++) roomOwned[i] = layout.Rooms[i].Config.Number == 0;
        var toiletOwned = new bool[layout.Toilets.Count];

        // One purchase can unlock something already passed over, so passes repeat until one
        // changes nothing. The loop ends because ownership and room levels only go up and are
        // bounded. The level depends only on how many points have arrived, so the order of
        // purchases does not alter the outcome.
        var changed = true;
        while (changed)
        {
            changed = false;
            // Buying an area grants no points itself; it opens the rooms and toilets visited later
            // in the same pass.
            foreach (var area in layout.Areas)
            {
                if (Owned(area.Config.Number) || level < area.Config.TargetLvl) continue;
                areaOwned[area.Config.Number] = true;
                changed = true;
            }
            for (var i = 0; i < layout.Rooms.Count; i++)
            {
                var c = layout.Rooms[i].Config;
                if (!Owned(c.Area)) continue;
                if (!roomOwned[i])
                {
                    if (progress < c.TargetPurchaseProgress) continue;
                    roomOwned[i] = true;
                    Gain(c.PurchaseProgressReward);
                    changed = true;
                }
                // Index 0 is the level a room has when bought, so its target is not read. Each
                // upgrade's points count at once and may unlock the next one in this same loop.
                while (roomLvl[i] + 1 < c.Lvls.Length && progress >= c.Lvls[roomLvl[i] + 1].TargetUpdateProgress)
                {
                    roomLvl[i]++;
                    Gain(c.UpdateProgressReward);
                    changed = true;
                }
            }
            for (var i = 0; i < layout.Toilets.Count; i++)
            {
                var c = layout.Toilets[i].Config;
                if (toiletOwned[i] || !Owned(c.Area) || progress < c.TargetPurchaseProgress) continue;
                toiletOwned[i] = true;
                Gain(c.PurchaseProgressReward);
                changed = true;
            }
        }
        FinalLevel = level;
        TotalProgress = progress;

        for (var i = 0; i < layout.Areas.Count; i++)
        {
            var c = layout.Areas[i].Config;
            // Only the area is reported here; the loops below skip whatever stands in an unowned
            // area, so one cause does not produce a string of problems.
            if (!Owned(c.Number))
                Add($"Areas[{i}] (Number {c.Number})", $"Areas[{i}].Config.TargetLvl",
                    $"can never be bought: it needs hotel level {c.TargetLvl}, and the hotel stops at level {level}");
        }
        for (var i = 0; i < layout.Rooms.Count; i++)
        {
            var c = layout.Rooms[i].Config;
            var obj = $"Rooms[{i}] (Number {c.Number})";
            if (!Owned(c.Area)) continue;
            if (!roomOwned[i])
            {
                Add(obj, $"Rooms[{i}].Config.TargetPurchaseProgress", NeedsProgress("can never be bought", c.TargetPurchaseProgress));
                continue;
            }
            // Upgrades are taken in order, so the walk stopped at the first level it could not
            // afford, and only that one is reported.
            if (roomLvl[i] + 1 < c.Lvls.Length)
            {
                var next = roomLvl[i] + 1;
                Add(obj, $"Rooms[{i}].Config.Lvls[{next}].TargetUpdateProgress", NeedsProgress($"level {next} can never be reached", c.Lvls[next].TargetUpdateProgress));
            }
        }
        for (var i = 0; i < layout.Toilets.Count; i++)
        {
            var c = layout.Toilets[i].Config;
            if (Owned(c.Area) && !toiletOwned[i])
                Add($"Toilets[{i}] (Number {c.Number})", $"Toilets[{i}].Config.TargetPurchaseProgress", NeedsProgress("can never be bought", c.TargetPurchaseProgress));
        }
        // Utilities, cleaners and the reception grant no points in this walk, so comparing their
        // targets with the final progress is enough.
        for (var i = 0; i < layout.Utilities.Count; i++)
        {
            var c = layout.Utilities[i].Config;
            if (Owned(c.Area) && progress < c.TargetPurchaseProgress)
                Add($"Utilities[{i}]", $"Utilities[{i}].Config.TargetPurchaseProgress", NeedsProgress("never opens", c.TargetPurchaseProgress));
        }
        for (var i = 0; i < layout.Cleaners.Count; i++)
        {
            var c = layout.Cleaners[i].Config;
            if (!Owned(c.Area)) continue;
            var obj = $"Cleaners[{i}] (Number {c.Number})";
            if (progress < c.TargetPurchaseProgress)
                Add(obj, $"Cleaners[{i}].Config.TargetPurchaseProgress", NeedsProgress("can never be hired", c.TargetPurchaseProgress));
            // Checked even when the cleaner cannot be hired, so one cleaner can yield two
            // problems; the break keeps it to the first unreachable level.
            for (var l = 1; l < c.Lvls.Length; l++)
            {
                if (progress < c.Lvls[l].TargetUpdateProgress)
                {
                    Add(obj, $"Cleaners[{i}].Config.Lvls[{l}].TargetUpdateProgress", NeedsProgress($"level {l} can never be reached", c.Lvls[l].TargetUpdateProgress));
                    break;
                }
            }
        }
        if (layout.Reception != null)
        {
            var lvls = layout.Reception.Config.Lvls;
            for (var l = 1; l < lvls.Length; l++)
            {
                if (progress < lvls[l].TargetUpdateProgress)
                {
                    Add("Reception", $"Reception.Config.Lvls[{l}].TargetUpdateProgress", NeedsProgress($"level {l} can never be reached", lvls[l].TargetUpdateProgress));
                    break;
                }
            }
        }
        if (layout.Elevator != null && level < maxLevel)
        {
            // The last level is entered by completing the one before it, hence maxLevel - 1. With
            // three levels and areas worth 5, 3 and 4 points, 8 are needed.
            var needed = MaxProgress(rewards, maxLevel - 1);
            Add("Elevator", "Level.Levels",
                $"can never be bought: it opens at the last hotel level ({maxLevel}), and the hotel stops at level {level} with {progress} of the {needed} points that level needs");
        }

        // Reads the running progress counter, so its "never earns more than" figure holds only
        // once the passes are over.
        string NeedsProgress(string what, int target) =>
            $"{what}: it needs {target.ToString(CultureInfo.InvariantCulture)} progress, and the hotel never earns more than {progress.ToString(CultureInfo.InvariantCulture)}";
    }

    private void Add(string obj, string field, string message) => _problems.Add(new PlanProblem(obj, field, message));
}
