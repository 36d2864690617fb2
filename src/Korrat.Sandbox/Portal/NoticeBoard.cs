using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Sandbox.Portal;

/// <summary>The notice board: one version of notices, sent whole to a client whose stored version differs.</summary>
public sealed class NoticeBoard
{
    public int Version { get; set; } = 1;

    public List<(string Title, string Content)> Notices { get; } =
    [
        ("欢迎来到碧溪谷", "这是本地的试炼之境。创建角色后，跟随林老伯的指引走出山谷，去见识更大的天地。"),
        ("操作说明", "WASD 或方向键移动，空格普攻，1 到 4 释放技能，点击地面可以寻路。"),
    ];

    /// <summary>The board for a client that holds <paramref name="clientVersion"/>; an equal version gets 0 and nothing.</summary>
    public JsonObject Board(string clientVersion)
    {
        _ = int.TryParse(clientVersion, NumberStyles.Integer, CultureInfo.InvariantCulture, out var held);
        if (held == Version)
            return new JsonObject { ["versionCode"] = 0, ["notice"] = new JsonArray() };
        var list = new JsonArray();
        foreach (var (title, content) in Notices)
        {
            list.Add(new JsonObject
            {
                ["list"] = title,
                ["title"] = title,
                ["content"] = new JsonArray(new JsonObject { ["childTitle"] = title, ["data"] = content }),
                ["publisher"] = "碧溪谷",
                ["time"] = "",
            });
        }
        return new JsonObject { ["versionCode"] = Version, ["notice"] = list };
    }
}
