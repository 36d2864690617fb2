/*
 * Covers the ranking panel from the static text helpers up to the role model shown with the list.
 * The panel tests open it through RankManager, push a ranking list built by List and, for the
 * model, also an answer about the chosen role. Push sends a record from the town's server and
 * steps the game until the given condition holds. Results are read from RankManager, the panel's
 * labels and its ModelPreview.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Rankings;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI;
using Korrat.Engine.UI;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Tests.Rankings;

public sealed class RankTests : IDisposable
{
    private readonly TownGame _town = TownGame.Enter();

    public void Dispose() => _town.Dispose();

    private static RankManager Manager => RankManager.Instance;

    private void Push(DataType type, object record, Func<bool> until)
    {
        _town.Server.Push(type, ProtobufUtility.GetByteFromProtoBuf(record));
        Assert.True(_town.Game.StepUntil(until, 300), type + " was not taken in");
    }

    /// <summary>
    /// Ranks follow the order of the arguments, starting at 1, so pass the rows best first.
    /// </summary>
    private static sRoleRankingList List(int kind, params (int Rid, string Name, long Value)[] rows)
    {
        var list = new sRoleRankingList { rankType = kind };
        list.rankList.AddRange(rows.Select((r, i) => new sRoleRankingList.RankInfo { rid = r.Rid, name = r.Name, value = r.Value, rank = i + 1 }));
        return list;
    }

    [Theory]
    [InlineData(1, "等级")]
    [InlineData(6, "评价")]
    [InlineData(7, "战力")]
    [InlineData(8, "成就")]
    [InlineData(14, "帮派")]
    [InlineData(15, "伴侣")]
    [InlineData(16, "数值")]
    public void Each_kind_has_its_own_heading(int kind, string heading) => Assert.Equal(heading, RankManager.GetListValueTag(kind));

    /// <summary>
    /// The number 864,000 appears twice to show that the kind decides the form: coins are split at
    /// 万, ten thousand, as 86 × 10,000 + 4,000, while a level stays plain. A VIP row shows 3 for
    /// the value 1000, not the value itself.
    /// </summary>
    [Theory]
    [InlineData(RankType.RANK_PLAYER_VIP, 1000, "3")]
    [InlineData(RankType.RANK_PLAYER_COINS, 864_000, "86万4000")]
    [InlineData(RankType.RANK_PLAYER_LEVEL, 864_000, "864000")]
    public void A_row_shows_its_value_in_the_kind_s_own_form(RankType kind, long value, string text) =>
        Assert.Equal(text, RankUI.ValueText(value, kind));

    [Fact]
    public void A_reply_is_kept_under_its_kind_and_fills_the_open_panel()
    {
        Manager.OpenUIPop();
        _town.Game.Frames(3);
        // A deferred query, so each check in the wait below runs over the packets received by
        // then; a list taken here would miss a later request.
        var asked = _town.Server.Received.Where(p => p.Type == DataType.MSG_ROLE_RANKING_LIST).Select(p => ProtobufUtility.DeserializeProtobuf<cRoleRankingList>(p.Body).rankType);
        Assert.True(_town.Game.StepUntil(() => asked.Contains(1), 100));

        Push(DataType.MSG_ROLE_RANKING_LIST, List(1, (501, "沈月华", 60), (502, "林梦蝶", 58)), () => Manager.RankDict.ContainsKey(RankType.RANK_PLAYER_LEVEL));
        _town.Game.Frames(2);

        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Rank)!;
        string Text(string path) => panel.Find(path)!.GetComponent<Label>()!.Text;
        Assert.Equal((RichText.Literal("沈月华"), "60", "58"), (Text("ListArea/ScrollRect/Items/RankItem_0/RoleName"), Text("ListArea/ScrollRect/Items/RankItem_0/ItemValue"), Text("ListArea/ScrollRect/Items/RankItem_1/ItemValue")));
        // The player's own rid is not among the two rows.
        Assert.Equal(RankUI.Unranked, Text("ListArea/MyRanking/MyRankingValue"));
        Assert.Equal("第1名", Text("RoleInfo/Ranking/Value"));
        // With no press, the first row is the chosen one.
        Assert.Equal(501, BaseUIManager.Instance.GetUI<RankUI>(EnumUIType.Rank)!.chooseRid);

        // A list of another kind is kept too, but leaves the shown one alone.
        Push(DataType.MSG_ROLE_RANKING_LIST, List(3, (UserData.Instance.Rid, "听松客", 1)), () => Manager.RankDict.ContainsKey(RankType.RANK_PLAYER_COINS));
        Assert.Equal(RichText.Literal("沈月华"), Text("ListArea/ScrollRect/Items/RankItem_0/RoleName"));
        // RankType.None gives an empty list, not null.
        Assert.Empty(Manager.GetRankListByRankType(RankType.None).rankList);
    }
    [Fact]
    public void The_chosen_role_stands_strengthened_and_winged_with_its_pet_beside_and_the_next_of_its_model_goes_alone_in_its_own_look()
    {
        Manager.OpenUIPop();
        _town.Game.Frames(3);
        Push(DataType.MSG_ROLE_RANKING_LIST, List(1, (501, "沈月华", 60), (502, "林梦蝶", 58)), () => Manager.RankDict.ContainsKey(RankType.RANK_PLAYER_LEVEL));
        var panel = BaseUIManager.Instance.GetUIObject(EnumUIType.Rank)!;
        var preview = panel.Find("RoleInfo/RoleModel/RawImage")!.GetComponent<ModelPreview>()!;

        var first = new sQueryRoleInRank { rid = 501, originId = 1021, wear = new PlayerWear { weaponStrongLevel = 9, totalStrongLevel = 60 }, wing = 1102, pet = new PlayerPet { originId = 3003, quality = 5 } };
        // The pet appearing beside the role is the sign waited for; the body effect and wings are
        // looked for only after it.
        Push(DataType.MSG_QUERY_ROLE_IN_RANK, first, () => preview.Beside is not null);
        var model = preview.Model!;
        Assert.NotNull(model.SelfAndDescendants().FirstOrDefault(n => n.Name == Client.Features.Gear.EquipEffectManager.BodyEffectName));
        Assert.NotNull(model.SelfAndDescendants().FirstOrDefault(n => n.Name == Client.Features.Wings.WingManager.WingName));
        Assert.Equal(preview.RigNode, preview.Beside!.Parent);

        // Another role of the same model, unstrengthened and with no pet: the same body in its look, alone.
        BaseUIManager.Instance.GetUI<RankUI>(EnumUIType.Rank)!.ChooseRankItem(1);
        // ChooseRankItem counts from zero, so 1 is the second row, rid 502, which this answer
        // carries. The wait ends when the former pet is gone.
        Push(DataType.MSG_QUERY_ROLE_IN_RANK, new sQueryRoleInRank { rid = 502, originId = 1021, wear = new PlayerWear() }, () => preview.Beside is null);
        // Both roles have origin id 1021 and the model node is reused, so the first role's body
        // effect has to be taken off it.
        Assert.Same(model, preview.Model);
        Assert.Null(model.SelfAndDescendants().FirstOrDefault(n => n.Name == Client.Features.Gear.EquipEffectManager.BodyEffectName));
    }
}
