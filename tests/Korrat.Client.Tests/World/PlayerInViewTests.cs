using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Wings;
using Korrat.Client.Login;
using Korrat.Client.Net;
using Korrat.Client.Tests.Bag;
using Korrat.Client.Tests.Harness;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Titles;
using Korrat.Sandbox.Wings;

namespace Korrat.Client.Tests.World;

/// <summary>
/// A player of the realm who comes into view is drawn dressed from its first appearance: the game that meets it has
/// seen none of the change messages that followed its dressing, yet its record and its model carry its weapon's glow,
/// fashion suit, wings and title.
/// </summary>
public sealed class PlayerInViewTests : IDisposable
{
    private const int Look = 1010;
    private const int Sword = 2010101;
    private const int AuraSuit = 2140001;
    private const int Strengthened = 12;
    private const int WingSkin = 1101;
    private const int Title = 1001;

    private readonly RealmGame _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A piece given to the player on the link and worn there; its id as the bag got it.</summary>
    private static int Wear(RealmLink link, int originId)
    {
        link.Send(DataType.MSG_TEST_ROLE_SET, new TestRoleSet { addEquipment = originId });
        var given = link.Follow().Single(f => f.Type == DataType.SMSG_ITEM_TO_BAG);
        var eid = ProtobufUtility.DeserializeProtobuf<sItemToBag>(given.Body).equipment!.eid;
        Assert.Equal(eid, link.Ask<sEquipmentWear>(DataType.MSG_EQUIPMENT_WEAR, new cEquipmentWear { eid = eid }).eid);
        return eid;
    }

    [Fact]
    public void A_dressed_player_shows_its_look_to_a_game_that_meets_it_without_any_change_message()
    {
        using var wearer = RealmLink.SignIn(_run.Realm, "dressed", Look);
        var rid = wearer.Snapshot.rid;
        var sword = Wear(wearer, Sword);
        Wear(wearer, AuraSuit);
        lock (_run.Realm.World.Gate)
        {
            var role = _run.Realm.Roles.ByRid(rid)!;
            role.Items.Pieces.Single(p => p.Eid == sword).Strengthen = Strengthened;
            role.Features.Of<WingsRecord>().Wear(WingSkin);
            role.Features.Of<TitlesRecord>().First = Title;
        }

        // The watcher signs in afterwards, in the same valley: all it learns of the wearer is its appearance.
        MapManager.LoadLogin();
        _run.Wait(() => _run.Game.SceneName == GlobalInfo.Login && LoginPop.Current is not null, "the login panel");
        LoginAccount.Remember("watcher", "words-of-watcher");
        MainSocket.StartConnect();
        _run.Wait(() => LoginPop.Current?.Node.Find("RoleBG_P/CreateRole_P")?.ActiveInHierarchy == true, "the role creation page");
        LoginLib.MSG_ROLE_CREATE("watcher");
        _run.Wait(() => LoginPop.Current?.Node.Find("RoleBG_P/ChooseRole_P")?.ActiveInHierarchy == true, "the role choice page");
        LoginLib.MSG_ENTER_GAME();
        var roles = RoleManager.Instance;
        _run.Wait(() => GamePop.Current is not null && !MapManager.IsTransforming && roles.PlayerMap.ContainsKey(rid), "the wearer in view");

        var seen = roles.GetRoleData(rid)!;
        Assert.Equal((AuraSuit, Strengthened, Strengthened), (seen.PW?.fashionSuits, seen.PW?.weaponStrongLevel, seen.PW?.totalStrongLevel));
        Assert.Equal((WingSkin, Title), (seen.WingModel, seen.Title_0));

        var root = roles.PlayerMap[rid].Node;
        var model = root.Find("Role")!;
        Assert.NotNull(model.FindDeep(AuraSuit.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.NotNull(EquipEffectManager.GetEffRoot(Look, root)?.Find(EquipEffectManager.WeaponEffectName));
        Assert.NotNull(root.FindDeep(WingManager.WingName));
    }
}
