using System.Globalization;
using System.Text.Json.Nodes;

namespace Korrat.Tools.Tables;

/// <summary>
/// The fashion catalogue: for each of the six player models a suit with its aura, two head pieces, two upper garments,
/// greaves, boots, an accessory and three weapons with their glows. It writes the fashion table and the pieces' rows in
/// the equipment tables; the models are "Avatar/&lt;folder&gt;/&lt;id&gt;" and the effects "Effect/Avatar/&lt;id&gt;".
/// </summary>
public static class FashionTableRecipes
{
    /// <summary>
    /// One piece: its id (position × 10000 + number), the model that wears it, the positions it fills. Its icon is its
    /// own, named by its id: the piece drawn in its model's colours.
    /// </summary>
    private sealed record Piece(int Id, int Wearer, string SuitPos, string Name, string Describe, int Quality)
    {
        public string Icon => Key(Id);
    }

    private static readonly Piece[] Catalogue =
    [
        new(2140001, 1010, "214;215;216;217;218", "赤霄战袍", "蛮妖男时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150001, 1010, "215", "斗笠", "蛮妖男时装头饰。", 4),
        new(2150002, 1010, "215", "金冠", "蛮妖男时装头饰。", 4),
        new(2160001, 1010, "216", "墨竹长衫", "蛮妖男时装上衣。", 4),
        new(2160002, 1010, "216", "金鳞战甲", "蛮妖男时装上衣。", 4),
        new(2170001, 1010, "217", "虎纹护腿", "蛮妖男时装护腿。", 4),
        new(2180001, 1010, "218", "踏云靴", "蛮妖男时装鞋履。", 4),
        new(2200001, 1010, "220", "狼牙坠", "蛮妖男时装佩饰。", 4),
        new(2190001, 1010, "219", "焚天刀", "蛮妖男时装武器，挥动时灵光缭绕。", 5),
        new(2190002, 1010, "219", "寒霜刀", "蛮妖男时装武器，挥动时灵光缭绕。", 5),
        new(2190003, 1010, "219", "翠玉刀", "蛮妖男时装武器，挥动时灵光缭绕。", 5),
        new(2140003, 1011, "214;215;216;217;218", "月华霓裳", "蛮妖女时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150003, 1011, "215", "花钿", "蛮妖女时装头饰。", 4),
        new(2150004, 1011, "215", "银冠", "蛮妖女时装头饰。", 4),
        new(2160003, 1011, "216", "桃夭衣", "蛮妖女时装上衣。", 4),
        new(2160004, 1011, "216", "碧落衫", "蛮妖女时装上衣。", 4),
        new(2170002, 1011, "217", "绯罗裙甲", "蛮妖女时装护腿。", 4),
        new(2180002, 1011, "218", "莲步鞋", "蛮妖女时装鞋履。", 4),
        new(2200002, 1011, "220", "铃铛佩", "蛮妖女时装佩饰。", 4),
        new(2190005, 1011, "219", "焚天刃", "蛮妖女时装武器，挥动时灵光缭绕。", 5),
        new(2190006, 1011, "219", "寒霜刃", "蛮妖女时装武器，挥动时灵光缭绕。", 5),
        new(2190007, 1011, "219", "翠玉刃", "蛮妖女时装武器，挥动时灵光缭绕。", 5),
        new(2140005, 1020, "214;215;216;217;218", "凌云道袍", "人类男时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150005, 1020, "215", "纶巾", "人类男时装头饰。", 4),
        new(2150006, 1020, "215", "玉冠", "人类男时装头饰。", 4),
        new(2160005, 1020, "216", "青衫", "人类男时装上衣。", 4),
        new(2160006, 1020, "216", "玄甲", "人类男时装上衣。", 4),
        new(2170003, 1020, "217", "青云护膝", "人类男时装护腿。", 4),
        new(2180003, 1020, "218", "青云履", "人类男时装鞋履。", 4),
        new(2200003, 1020, "220", "玉佩", "人类男时装佩饰。", 4),
        new(2190009, 1020, "219", "焚天剑", "人类男时装武器，挥动时灵光缭绕。", 5),
        new(2190010, 1020, "219", "寒霜剑", "人类男时装武器，挥动时灵光缭绕。", 5),
        new(2190011, 1020, "219", "翠玉剑", "人类男时装武器，挥动时灵光缭绕。", 5),
        new(2140007, 1021, "214;215;216;217;218", "流光仙衣", "人族女时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150007, 1021, "215", "步摇", "人族女时装头饰。", 4),
        new(2150008, 1021, "215", "凤冠", "人族女时装头饰。", 4),
        new(2160007, 1021, "216", "霜华衣", "人族女时装上衣。", 4),
        new(2160008, 1021, "216", "丹霞衣", "人族女时装上衣。", 4),
        new(2170004, 1021, "217", "流霞护腿", "人族女时装护腿。", 4),
        new(2180004, 1021, "218", "凌波鞋", "人族女时装鞋履。", 4),
        new(2200004, 1021, "220", "香囊", "人族女时装佩饰。", 4),
        new(2190013, 1021, "219", "焚天剑", "人族女时装武器，挥动时灵光缭绕。", 5),
        new(2190014, 1021, "219", "寒霜剑", "人族女时装武器，挥动时灵光缭绕。", 5),
        new(2190015, 1021, "219", "翠玉剑", "人族女时装武器，挥动时灵光缭绕。", 5),
        new(2140009, 1030, "214;215;216;217;218", "幽冥法衣", "巫族男时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150009, 1030, "215", "狼首盔", "巫族男时装头饰。", 4),
        new(2150010, 1030, "215", "羽冠", "巫族男时装头饰。", 4),
        new(2160009, 1030, "216", "赭石袍", "巫族男时装上衣。", 4),
        new(2160010, 1030, "216", "苍狼皮甲", "巫族男时装上衣。", 4),
        new(2170005, 1030, "217", "兽骨护腿", "巫族男时装护腿。", 4),
        new(2180005, 1030, "218", "兽皮靴", "巫族男时装鞋履。", 4),
        new(2200005, 1030, "220", "骨符", "巫族男时装佩饰。", 4),
        new(2190017, 1030, "219", "焚天杖", "巫族男时装武器，挥动时灵光缭绕。", 5),
        new(2190018, 1030, "219", "寒霜杖", "巫族男时装武器，挥动时灵光缭绕。", 5),
        new(2190019, 1030, "219", "翠玉杖", "巫族男时装武器，挥动时灵光缭绕。", 5),
        new(2140011, 1031, "214;215;216;217;218", "星河羽衣", "巫族女时装套装，衣冠鞋履一身，周身流转灵光。", 5),
        new(2150011, 1031, "215", "巫女冠", "巫族女时装头饰。", 4),
        new(2150012, 1031, "215", "紫晶冠", "巫族女时装头饰。", 4),
        new(2160011, 1031, "216", "紫藤衣", "巫族女时装上衣。", 4),
        new(2160012, 1031, "216", "夜羽衣", "巫族女时装上衣。", 4),
        new(2170006, 1031, "217", "紫纱护腿", "巫族女时装护腿。", 4),
        new(2180006, 1031, "218", "紫晶靴", "巫族女时装鞋履。", 4),
        new(2200006, 1031, "220", "星坠", "巫族女时装佩饰。", 4),
        new(2190021, 1031, "219", "焚天杖", "巫族女时装武器，挥动时灵光缭绕。", 5),
        new(2190022, 1031, "219", "寒霜杖", "巫族女时装武器，挥动时灵光缭绕。", 5),
        new(2190023, 1031, "219", "翠玉杖", "巫族女时装武器，挥动时灵光缭绕。", 5),
    ];

    public static IEnumerable<int> Ids => Catalogue.Select(p => p.Id);

    /// <summary>The quick-buy good of each position's pieces, less one: the good of piece number n is this plus n.</summary>
    private static readonly Dictionary<int, int> GoodBase = new()
    {
        [214] = 2206314,
        [215] = 2206326,
        [216] = 2206338,
        [217] = 2206350,
        [218] = 2206357,
        [219] = 2206365,
    };

    /// <summary>
    /// The equipment row of the mall good that sells a piece: the piece's name, description, icon and wearer, so the
    /// fashion tab and the quick buy name the piece that the realm hands over; none for a good that sells no piece.
    /// </summary>
    public static JsonObject? GoodOf(int goodId, Func<string, string, string, int, int, int, int, int, int, JsonObject> row) =>
        Catalogue.FirstOrDefault(p => GoodBase.TryGetValue(p.Id / 10_000, out var first) && first + p.Id % 10_000 == goodId) is { } piece
            ? row(piece.Name, piece.Describe, piece.Icon, piece.Wearer, 1, 0, 0, 0, 0)
            : null;

    public static JsonObject AvatarData()
    {
        var table = new JsonObject();
        foreach (var piece in Catalogue)
            table[Key(piece.Id)] = new JsonObject { ["itemId"] = piece.Id, ["school"] = piece.Wearer, ["itemSuitPos"] = piece.SuitPos };
        return table;
    }

    /// <summary>The equipment rows: level 1 and no attributes, worn only by the one model.</summary>
    public static void AddEquipment(JsonObject table, Func<string, string, string, int, int, int, int, int, int, JsonObject> row)
    {
        foreach (var piece in Catalogue)
            table[Key(piece.Id)] = row(piece.Name, piece.Describe, piece.Icon, piece.Wearer, 1, 0, 0, 0, 0);
    }

    /// <summary>Each piece stands for itself at its quality, not tradable.</summary>
    public static void AddEquipmentTool(JsonObject table)
    {
        foreach (var piece in Catalogue)
            table[Key(piece.Id)] = new JsonObject { ["originId"] = piece.Id, ["quality"] = piece.Quality, ["transaction"] = 0, ["canTianGong"] = 0 };
    }

    private static string Key(int id) => id.ToString(CultureInfo.InvariantCulture);
}
