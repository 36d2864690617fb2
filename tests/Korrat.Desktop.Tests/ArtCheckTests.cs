using System.Text.Json.Nodes;
using Korrat.Tools;

namespace Korrat.Desktop.Tests;

public sealed class ArtCheckTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("korrat-art-").FullName;

    public ArtCheckTests()
    {
        var shipped = ContentFolder.Find();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_content, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private void Edit(string table, Action<JsonObject> change)
    {
        var path = Path.Combine(_content, table);
        var rows = (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;
        change(rows);
        File.WriteAllText(path, rows.ToJsonString());
    }

    [Fact]
    public void It_finds_what_the_code_asks_for_and_the_art_lacks()
    {
        File.Delete(Path.Combine(_content, "sprites/MapTip/1130.svg"));
        var clips = Path.Combine(_content, "clips/hero1021.clips");
        File.WriteAllText(clips, File.ReadAllText(clips).Replace("clip GATHER", "clip GATHERING", StringComparison.Ordinal));
        // The fallback monster's idle plays once and stops.
        var beasts = File.ReadAllText(Path.Combine(_content, "clips/beast.clips"));
        var firstLoop = beasts.IndexOf("  loop\n", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(_content, "clips/stiff.clips"), beasts.Remove(firstLoop, "  loop\n".Length));
        // The village head drawn over twice a man's height, and the village girl as small as a child's doll; every
        // townsman as shipped stands among people.
        var head = Path.Combine(_content, "models/Role/4001.model");
        File.WriteAllText(head, File.ReadAllText(head) + "scale 19\n");
        var girl = Path.Combine(_content, "models/Role/4008.model");
        File.WriteAllText(girl, File.ReadAllText(girl) + "scale 4\n");
        var boar = Path.Combine(_content, "models/Role/2001.model");
        File.WriteAllText(boar, File.ReadAllText(boar).Replace("clips beast", "clips stiff", StringComparison.Ordinal));
        Edit("tables/Json/MapData.json", rows =>
        {
            rows["1129"]!["bgm"] = "bgm_none";
            // Auto-fight sends the player into the marsh's largest pool.
            rows["1107"]!["fightPos"] = "700,-2,470";
        });
        Edit("tables/packages/transferGate.json", rows =>
        {
            // On the bank north of a pool: the gate stands on land, but a player coming through it is set down in the water.
            rows["11071"]!["gatePosition"] = "823,-2,740";
        });
        Edit("tables/Json/MonsterPosData.json", rows =>
        {
            // In the middle of the marsh's largest pool, and a body that was never made.
            rows["110799"] = new JsonObject { ["mapId"] = 1107, ["pos"] = "700,-2,470", ["originId"] = 2099, ["count"] = 1 };
            // A ground on dry land whose spread reaches into that pool.
            rows["110798"] = new JsonObject { ["mapId"] = 1107, ["pos"] = "640,-2,530", ["originId"] = 2009, ["count"] = 3, ["radius"] = 60 };
        });

        Edit("tables/packages/talk.json", rows =>
        {
            // A speaker whose model was never made: the talk panel would show nobody.
            rows["20063"]![0]!["head"] = "4099,0";
        });

        var problems = new ArtCheck().Check(_content).Select(p => p.ToString()).ToList();

        Assert.Collection(problems.Order(StringComparer.Ordinal),
            p => Assert.Equal("models/Avatar/renzunv/skeleton.model:1: hero 1021 lacks the clips GATHER", p),
            p => Assert.Equal("models/Role/2001.model:1: \"Role/2001\": the clips STAND_NORMAL must loop", p),
            // The bamboo boar is the valley boar in other colours, and so plays its clips.
            p => Assert.Equal("models/Role/2003.model:1: \"Role/2003\": the clips STAND_NORMAL must loop", p),
            p => Assert.Equal("models/Role/2099.model:1: the tables or the code name the creature \"Role/2099\", which does not exist", p),
            // So is the sunset slope's boar.
            p => Assert.Equal("models/Role/2204.model:1: \"Role/2204\": the clips STAND_NORMAL must loop", p),
            p => Assert.Matches(@"^models/Role/4001\.model:1: ""Role/4001"" is a person of the tables yet stands 5\d(\.\d)? tall, where people stand 15 to 25$", p),
            p => Assert.Matches(@"^models/Role/4008\.model:1: ""Role/4008"" is a person of the tables yet stands 1\d(\.\d)? tall", p),
            p => Assert.Equal("models/Role/4099.model:1: the tables or the code name the creature \"Role/4099\", which does not exist", p),
            p => Assert.Matches(@"^tables/Json/MapData\.json:\d+: map 1129: has no music$", p),
            p => Assert.Matches(@"^tables/Json/MapData\.json:\d+: map 1130: has no name banner", p),
            p => Assert.Matches(@"^tables/Json/MapData\.json:\d+: the fight point of map 1107: \(700, 470\) of map 1107 cannot be walked to", p),
            p => Assert.Matches(@"^tables/Json/MonsterPosData\.json:\d+: a corner of monster ground 110798: \(700, 470\) of map 1107 cannot be walked to", p),
            p => Assert.Matches(@"^tables/Json/MonsterPosData\.json:\d+: monster ground 110799: \(700, 470\) of map 1107 cannot be walked to", p),
            p => Assert.Matches(@"^tables/packages/transferGate\.json:\d+: the arrival by gate 11071: \(82\d\.\d+, 70\d\.\d+\) of map 1107 cannot be walked to", p));
    }
}
