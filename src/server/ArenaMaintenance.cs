/*
 * Resets arena profiles in the cloud store and prints random wave lists to a log, two jobs that
 * share no data. FixArena takes the user keys under a root and hands them one by one to
 * FixProfile, which reads the profile again, tests it with NeedsRepair and swaps in the reset
 * form. The wave job runs from ShowMapRandom or ShowMapFix into a list builder, which draws
 * through Take from its own copy of the static tables and touches no store.
 */
using System.Text.Json.Nodes;
using Zentharo.Cloud;
using Zentharo.Cloud.Access;

namespace Zentharo.Server;

/// <summary>
/// The arena's upkeep, for the operator: repairs profiles left in the playing state, and prints random candidate wave
/// lists for the levels' maps.
/// </summary>
public static class ArenaMaintenance
{
    /// <summary>
    /// Used by position: the builders walk a range of indexes, so inserting or removing a list
    /// shifts what the ranks draw from. A number may stand in more than one list, as 85 does in
    /// lists 10 and 11, so one result can hold it twice.
    /// </summary>
    static readonly int[][] listMapEndlessDatas =
    [
        [25, 4, 1, 2, 3, 113, 95, 12, 94, 15, 5], [6, 96, 12, 92, 93, 8, 14, 11, 13, 10], [18, 20, 19, 17, 22, 24, 23, 21, 34],
        [38, 50, 52, 36, 40, 35, 39, 45], [46, 51, 37, 43, 47, 44, 41], [48, 49, 55, 61, 42], [56, 57, 59, 66, 63],
        [69, 70, 89, 64, 68], [87, 71, 53, 58, 62], [73, 72, 67, 65], [85, 89, 76, 84], [87, 77, 85, 78], [86, 80, 79, 81],
        [102, 99, 100, 101], [88, 90, 83, 75], [82, 30, 74, 118], [117, 119, 120, 124], [126, 127, 128, 129],
        [132, 121, 123, 125], [130, 133, 122, 60], [157, 150, 148, 145], [144, 143, 142, 162], [152, 149, 140],
        [147, 158, 151], [141, 146, 153], [155, 156, 138], [73, 76, 58, 68, 56, 74, 79, 162],
        [121, 123, 125, 130, 133, 122, 60, 118, 117, 119, 120, 124, 126, 127, 128, 129, 132, 90, 83, 75, 82, 30, 89, 84, 87,
         77, 85, 78, 81, 86, 80, 102, 99, 100, 101, 88, 71, 53, 62, 65, 72, 85, 66, 57, 59, 63, 64, 69, 70, 89, 157, 150,
         148, 145, 144, 143, 142, 141, 152, 149, 140, 146, 147, 138, 151, 153, 155, 156, 158],
    ];

    /// <summary>
    /// Holds 25 entries; the 24 in CreatMap is its last index, so the two must change together.
    /// </summary>
    static readonly int[] lisWaveBoss =
        [9010, 7008, 9002, 7001, 9003, 7003, 9004, 7002, 9005, 7004, 9007, 7005, 9006, 7006, 9008, 7010, 9009, 7009, 9011, 7011, 9012, 7006, 9013, 7004, 9014];

    /// <summary>Wave-list lengths after which a boss wave follows.</summary>
    static readonly int[] BossAfter = [3, 9, 16, 25, 40];

    /// <summary>Repairs every profile of the tree left playing in a room that cannot hold it; creates the empty form when absent.</summary>
    public static void FixArena(CloudService service, string pathRoot, bool forced, TextWriter log)
    {
        var op = Principal.Operator;
        var profiles = pathRoot + "/user-datas";
        if (service.Read(op, profiles) is not JsonObject all)
        {
            service.Write(op, profiles, """{"count":0,"userList":{"null":"null"}}""");
            log.WriteLine("Init success !");
            return;
        }
        log.WriteLine("Init success !");
        var count = 0;
        // A missing userList gives an empty loop, not an exception.
        foreach (var (key, _) in all["userList"] as JsonObject ?? [])
        {
            // The empty form written above carries this key, which is no user and would otherwise
            // be counted and looked up as one.
            if (key == "null")
            {
                log.WriteLine("skipped the placeholder");
                continue;
            }
            log.WriteLine($"KEY {count++}: {key}");
            FixProfile(service, pathRoot + "/user-datas/userList/" + key, key, forced, log);
        }
    }

    static void FixProfile(CloudService service, string path, string uid, bool forced, TextWriter log)
    {
        var op = Principal.Operator;
        if (service.Read(op, path) is not JsonObject profile)
        {
            log.WriteLine("USER NULL:" + uid);
            return;
        }
        if (Int(profile["status"]) is not { } status)
        {
            return;
        }
        // Unforced, only status 0 goes on. Status 1 or -1 is logged as not in error and -2 is
        // passed over silently; forced sends them all to the room test.
        if (status != 0 && !forced)
        {
            if (status >= -1)
            {
                log.WriteLine("USER NOT ERROR:" + uid);
            }
            return;
        }
        // Missing numbers count as 0, so a profile with neither field is rank 0 in room 0 and is
        // repaired, as 0 < 38. Rank 1 in room 1 is left alone.
        if (!NeedsRepair(Int(profile["arenaRank"]) ?? 0, Int(profile["roomIndex"]) ?? 0))
        {
            return;
        }
        // Taken before the edits, which change the profile in place: this is the text the store
        // must still hold for the swap to succeed. A refused swap is logged as FAILED and not
        // retried.
        var before = profile.ToJsonString();
        // With -1 stored, a later unforced run stops at the status test above.
        profile["status"] = -1;
        profile["roomIndex"] = -1;
        var ok = service.CompareAndSet(op, path, before, profile.ToJsonString());
        log.WriteLine((ok ? "USER ERROR/SUCCESS:" : "USER ERROR/FAILED:") + uid);
    }

    /// <summary>The rooms known to have been lost for each level.</summary>
    public static bool NeedsRepair(int arenaRank, int roomIndex) =>
        (arenaRank == 0 && roomIndex < 38) || (arenaRank is 1 or 2 or 4 && roomIndex != 1) || arenaRank == 3;

    static int? Int(JsonNode? node) => Zentharo.Cloud.Tree.JsonTree.Number(node) is { } n ? (int)n : null;

    public static void ShowMapRandom(Random random, TextWriter log)
    {
        for (var r = 0; r <= 9; r++)
        {
            log.Write($"Rank {r}: ");
            // Rank 0 draws 3 from each of lists 10 to 19, 30 numbers in all. The cap of 26
            // shortens the range from rank 7 on, down to lists 19 to 25 and 21 numbers at rank 9.
            log.WriteLine(string.Join(", ", CreatListWaveRandom(random, 10 + r, Math.Min(20 + r, 26), 3)));
        }
    }

    public static void ShowMapFix(Random random, TextWriter log)
    {
        for (var r = 5; r <= 9; r++)
        {
            log.WriteLine($"Rank {r}: ");
            for (var k = 0; k < 5; k++)
            {
                // Rank 5 covers lists 5 to 20 and starts at boss index 10; rank 9 covers lists 9
                // to 24 and starts at 18.
                log.WriteLine(string.Join(", ", CreatMap(random, r, r + 16, 6, 10 + 2 * (r - 5))));
            }
        }
    }

    /// <summary>
    /// Take removes what it draws, so each build needs fresh inner lists to start from full tables.
    /// </summary>
    static List<List<int>> CopyLis() => [.. listMapEndlessDatas.Select(l => l.ToList())];

    /// <summary><paramref name="n"/> distinct entries from each source list from <paramref name="indexS"/> up to <paramref name="indexE"/>.</summary>
    public static List<int> CreatListWaveRandom(Random random, int indexS, int indexE, int n)
    {
        var copy = CopyLis();
        var waves = new List<int>();
        for (var i = indexS; i < indexE; i++)
        {
            for (var k = 0; k < n && copy[i].Count > 0; k++)
            {
                waves.Add(Take(random, copy[i]));
            }
        }
        return waves;
    }

    /// <summary>Fewer entries from each later list, with a boss wave after the 3rd, 9th, 16th, 25th and 40th.</summary>
    public static List<int> CreatMap(Random random, int indexS, int indexE, int n, int boss)
    {
        var copy = CopyLis();
        var waves = new List<int>();
        for (var i = indexS; i < indexE; i++)
        {
            for (var k = 0; k < n && copy[i].Count > 0; k++)
            {
                waves.Add(Take(random, copy[i]));
                // The count includes bosses already added, so 9 means eight ordinary waves and one
                // boss. At rank 5 the bosses stand as entries 4, 10, 17 and 26, and the closing
                // one is entry 35.
                if (BossAfter.Contains(waves.Count))
                {
                    waves.Add(lisWaveBoss[Math.Min(boss++, 24)]);
                }
            }
            // From 6 this runs 5, 4, 3, 2, 1 and stays at 1, so later lists still give a wave.
            n = Math.Max(n - 1, 1);
        }
        waves.Add(lisWaveBoss[Math.Min(boss, 24)]);
        return waves;
    }

    /// <summary>
    /// The list must not be empty, or the index below throws; both callers check Count first.
    /// </summary>
    static int Take(Random random, List<int> list)
    {
        var i = random.Next(list.Count);
        var value = list[i];
        list.RemoveAt(i);
        return value;
    }
}
