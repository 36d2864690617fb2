/*
 * Runs the quest check over two kinds of content: the shipped folder, which must yield no problem,
 * and small folders written by the test, whose faults are known. A test first writes its tables as
 * JSON, then checks the folder and compares the problems as text with a full list. The comparison
 * is ordered and exact, so an extra, missing or moved problem fails it too. The number after a
 * file name is the row's line in that file, so reflowing the JSON of a table changes the expected
 * texts.
 */
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

public sealed class QuestCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees tables another one
    /// wrote.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("korrat-quests-").FullName;

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The table name may hold a folder, as in "packages/npc", so the file's own folder is made
    /// first; making it again does no harm, and a second write of a table replaces the first.
    /// </summary>
    private void Write(string table, string json)
    {
        var path = Path.Combine(_content, "tables", table + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    [Fact]
    public void Every_quest_of_the_shipped_content_names_people_monsters_items_and_maps_that_exist()
    {
        Assert.Empty(new QuestCheck().Check(ContentFolder.Find()));
    }

    [Fact]
    public void Each_missing_person_monster_item_map_goal_or_quest_is_reported_at_the_row_that_names_it()
    {
        // NPC 4001 is the one person that exists here; 4002 and 4009 are named further down and
        // must be reported.
        Write("packages/npc", """{ "4001": { "mapId": 1100 } }""");
        Write("Json/MapData", """{ "1100": { "name": "城" } }""");
        // Puts monster 2003 on map 1100, which lets goal 11 pass, while goal 12 asks for 2005 on
        // the same map and fails.
        Write("Json/MonsterPosData", """{ "110001": { "mapId": 1100, "originId": 2003 } }""");
        Write("Json/Consumables", """{ "3010033": { "name": "丹" }, "3030001": { "name": "书" } }""");
        // Reward 2010101 is found only here and 3010033 only among the consumables, so the check
        // has to look in both tables to pass quest 100001.
        Write("Json/EquipmentTool", """{ "2010101": { "originId": 2010101 } }""");
        Write("packages/talk", """{ "1": [ { "talkerName": "甲", "info": "…" } ] }""");
        Write("packages/missionGoalItem", """{ "1": { "goalDes": "做", "goalTargetName": "它" } }""");
        // The goal's type decides what its numbers mean. Goal 13 (type 5) starts with 4002,
        // reported as an NPC; goal 14 (type 6) starts with 1199, reported as a map; goal 15 (type
        // 4) has its item looked up. Item 9 in goals 13 and 14 and item 8 in goal 16 exist nowhere
        // and yet bring no problem.
        Write("packages/missionGoal", """
            {
              "11": { "goalType": 2, "goalTransform": "1100,0,0,0,0", "goalItemId": 2003, "goalItemNum": 3, "goalItemDes": 1 },
              "12": { "goalType": 2, "goalTransform": "1100,0,0,0,0", "goalItemId": 2005, "goalItemNum": 3, "goalItemDes": 1 },
              "13": { "goalType": 5, "goalTransform": "4002,0,0,0,0", "goalItemId": 9, "goalItemNum": 0, "goalItemDes": 1 },
              "14": { "goalType": 6, "goalTransform": "1199,5,0,5,0", "goalItemId": 9, "goalItemNum": 1, "goalItemDes": 2 },
              "15": { "goalType": 4, "goalTransform": "15,0,0,0,0", "goalItemId": 3010099, "goalItemNum": 1, "goalItemDes": 1 },
              "16": { "goalType": 1, "goalTransform": "26,0,0,0,0", "goalItemId": 8, "goalItemNum": 0, "goalItemDes": 1 }
            }
            """);
        // Quest 100001 is sound and 100002 breaks one reference of each kind; its submitNPCId of 0
        // means no one and is passed over. Quests 100003 and 120001 both lack a goal, but only the
        // first is reported as main line, though task1 names neither.
        Write("packages/mission", """
            {
              "100001": { "taskTargetId": "11,16", "getNPCId": 4001, "submitNPCId": 4001, "taskRewardItemData": "3010033,5;2010101,1", "beforeTalk": 1, "goingTalk": 1, "DoneTalk": 1, "afterTalk": 0 },
              "100002": { "taskTargetId": "12,13,14,15,19", "getNPCId": 4009, "submitNPCId": 0, "taskRewardItemData": "3019999,1", "beforeTalk": 7, "goingTalk": 1, "DoneTalk": 1, "afterTalk": 0 },
              "100003": { "taskTargetId": "", "getNPCId": 0, "submitNPCId": 0, "taskRewardItemData": "0", "beforeTalk": 0, "goingTalk": 0, "DoneTalk": 0, "afterTalk": 0 },
              "120001": { "taskTargetId": "", "getNPCId": 0, "submitNPCId": 0, "taskRewardItemData": "", "beforeTalk": 0, "goingTalk": 0, "DoneTalk": 0, "afterTalk": 0 }
            }
            """);
        Write("packages/task1", """[ { "chapterIndex": 1, "pointIndex": 1, "taskId": 100001 }, { "chapterIndex": 1, "pointIndex": 2, "taskId": 100077 } ]""");
        Write("packages/task2", "[]");
        Write("packages/task3", "[]");
        // Book 3030001 is both an item and tied to a real quest. Book 3030002 fails on both counts
        // and so gives two problems for one row.
        Write("packages/missionBook", """{ "3030001": 120001, "3030002": 120099 }""");
        Write("packages/missionTuJian", "[ 3030001, 3030003 ]");

        var problems = new QuestCheck().Check(_content).Select(p => p.ToString()).ToList();

        Assert.Equal(
        [
            "tables/packages/mission.json:3: quest 100002: getNPCId names NPC 4009, which does not exist",
            "tables/packages/mission.json:3: quest 100002: beforeTalk names talk 7, which does not exist",
            "tables/packages/mission.json:3: quest 100002: rewards item 3019999, which does not exist",
            "tables/packages/mission.json:3: quest 100002: names goal 19, which does not exist",
            "tables/packages/mission.json:4: quest 100003: is on the main line but has no goal",
            "tables/packages/missionGoal.json:3: goal 12: asks for monster 2005 on map 1100, where none lives",
            "tables/packages/missionGoal.json:4: goal 13: names NPC 4002, which does not exist",
            "tables/packages/missionGoal.json:5: goal 14: its text 2 does not exist",
            "tables/packages/missionGoal.json:5: goal 14: names map 1199, which does not exist",
            "tables/packages/missionGoal.json:6: goal 15: asks to hold item 3010099, which does not exist",
            "tables/packages/task1.json:1: main-line point 1-2 names quest 100077, which does not exist",
            "tables/packages/missionBook.json:1: book 3030002 names quest 120099, which does not exist",
            "tables/packages/missionBook.json:1: book 3030002 is no item",
            "tables/packages/missionTuJian.json:1: the catalogue names book 3030003, which has no quest",
        ], problems);
    }

    /// <summary>
    /// A field boss comes back only on the boss clock: a pack sharing its id, a boss beside a pack that players fight, or
    /// a goal asking for it often, would wait half an hour a kill.
    /// </summary>
    [Fact]
    public void A_field_boss_stands_alone_away_from_the_packs_and_a_kill_goal_asks_for_it_once()
    {
        Write("Json/MapData", """{ "1105": { "name": "岭" } }""");
        // Boss 2201 stands about 107 from the centre of pack 2006 (72 across, 79 along), more than
        // their radii of 60 and 10 together, and is still reported: within reach means more than
        // overlapping circles.
        Write("Json/MonsterPosData", """
            {
              "1": { "mapId": 1105, "originId": 2007, "count": 6, "pos": "700,0,1700", "radius": 20 },
              "2": { "mapId": 1105, "originId": 2201, "count": 1, "pos": "672,0,1579", "radius": 10 },
              "3": { "mapId": 1105, "originId": 2006, "count": 6, "pos": "600,0,1500", "radius": 60 }
            }
            """);
        // Boss 2301 has no row among the monster positions, so it stands nowhere. Boss 2101 has
        // none either, but its bossType is 2 and the field boss rules leave it alone.
        Write("packages/BossData", """
            {
              "1": { "bossId": 2007, "bossType": 1, "mapPos": "1105,700,0,1700" },
              "2": { "bossId": 2201, "bossType": 1, "mapPos": "1105,672,0,1579" },
              "3": { "bossId": 2301, "bossType": 1, "mapPos": "1105,0,0,0" },
              "4": { "bossId": 2101, "bossType": 2, "mapPos": "1201,0,0,0" }
            }
            """);
        Write("packages/missionGoalItem", """{ "1": { "goalDes": "杀" } }""");
        // One kill of the boss is allowed, three are not; the two goals differ in nothing else.
        Write("packages/missionGoal", """
            {
              "11": { "goalType": 2, "goalTransform": "1105,0,0,0,0", "goalItemId": 2201, "goalItemNum": 1, "goalItemDes": 1 },
              "12": { "goalType": 2, "goalTransform": "1105,0,0,0,0", "goalItemId": 2201, "goalItemNum": 3, "goalItemDes": 1 }
            }
            """);

        var problems = new QuestCheck().Check(_content).Select(p => p.ToString()).ToList();

        // The tables of people, quests and books were not written for this test, and their absence
        // adds no problem to the list.
        Assert.Equal(
        [
            "tables/packages/BossData.json:2: field boss 2007 shares its id with 6 monsters on map 1105, which would all come back only with the boss",
            "tables/packages/BossData.json:3: field boss 2201 stands within reach of the pack of 2006 on map 1105: a player fighting the pack would kill it in passing, and a quest that asks for it would wait for the boss clock",
            "tables/packages/BossData.json:4: field boss 2301 stands nowhere on map 1105",
            "tables/packages/missionGoal.json:3: goal 12: asks for 3 kills of field boss 2201, which comes back only with the boss clock",
        ], problems);
    }
}
