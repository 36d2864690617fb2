/*
 * Answers the client's wing messages, testing each request against the role's WingsRecord and the
 * wing tables before anything is paid. Raising quality, level or fit follows one path: OwnWing or
 * ActiveWing finds the wing or refuses, the caps are checked, Spend takes one material, Succeeds
 * rolls, and the reply carries the resulting value. Wearing and buying a skin both end in Carry,
 * which stores the worn skin and tells the others in view. A handler returns straight after a
 * refusal, so a request gets a refusal or its result, not both.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Korrat.Protocol;
using Korrat.Protocol.Messages;
using Korrat.Protocol.Tables;
using Korrat.Sandbox.Bag;
using Korrat.Sandbox.Features;
using Korrat.Sandbox.Game;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.World;

namespace Korrat.Sandbox.Wings;

/// <summary>
/// A role's wings: activating, raising quality, level and fit by the wing tables, each step spending one normal or
/// advanced material; carrying and buying skins, which everyone in view sees. A step that fails its roll comes back
/// with the value unchanged, as the game reads a failure.
/// </summary>
internal sealed class WingsFeature(GameWorld world) : IRealmFeature
{
    /// <summary>The normal material of each step; the advanced one is the next id.</summary>
    public const int QualityItem = 3010020;
    public const int FitItem = 3010024;
    public const int LevelItem = 3010026;

    /// <summary>The advanced material doubles the chance of a step.</summary>
    private const int AdvancedFactor = 2;

    private WingTables? _tables;

    /// <summary>
    /// Built on first use and then kept, with Read handed over as the way to fetch a table by name.
    /// </summary>
    private WingTables Tables => _tables ??= new WingTables(Read);

    public void Register(FeatureRoutes routes)
    {
        routes.On(DataType.MSG_WING_ADVANCE, OnAdvance);
        routes.On(DataType.MSG_WING_UPGRADE, OnUpgrade);
        routes.On(DataType.MSG_WING_STRENGTHEN, OnStrengthen);
        routes.On(DataType.MSG_WING_WEAR, OnWear);
        routes.On(DataType.MSG_WING_SKIN_BUY, OnBuy);
    }

    /// <summary>
    /// The record copies every wing it holds into the snapshot, including those still at quality 0.
    /// </summary>
    public void Fill(RoleRecord role, sEnterGame snapshot) => role.Features.Of<WingsRecord>().Fill(snapshot);

    /// <summary>
    /// Serves two cases by the wing's quality: at 0 it activates the wing, which costs no material
    /// and needs no roll; above 0 it tries for the next quality.
    /// </summary>
    private void OnAdvance(Connection connection, byte[] body)
    {
        var ask = body.Read<cWingAdvance>();
        // A null result fails the pattern, and OwnWing has already sent the refusal by then.
        if (OwnWing(connection, DataType.MSG_WING_ADVANCE, ask.wingId) is not var (player, wings, wing))
            return;
        var role = player.Role;
        if (wing.Quality == 0)
        {
            // A wing without a row for this school counts as unlocked from level 1.
            if (role.Level < (Tables.Role(role.School, wing.WingId)?.UnlockLevel ?? 1))
            {
                connection.Refuse(DataType.MSG_WING_ADVANCE, "等级不足，翅膀尚未开启");
                return;
            }
            wing.Quality = 1;
            // Keeps a stored level above 1 and lifts a 0 to 1, so an active wing has at least
            // level 1.
            wing.Level = Math.Max(wing.Level, 1);
            wing.FitDegree = Tables.Role(role.School, wing.WingId)?.FitDegree ?? 0;
            // Unlock looks up the skin by the wing's current quality, so the quality must be set
            // to 1 before this call.
            connection.Send(DataType.MSG_WING_ADVANCE, new sWingAdvance { wingId = wing.WingId, quality = 1, skinId = Unlock(wings, wing) });
            Combat.Growth.SendFigures(player);
            return;
        }
        if (wing.Quality >= WingTables.MaxQuality)
        {
            connection.Refuse(DataType.MSG_WING_ADVANCE, "翅膀已达最高品阶");
            return;
        }
        // The wing must have reached the level cap of its present quality; with a cap of 10, level
        // 9 is refused and level 10 goes on.
        if (wing.Level < (Tables.Quality.GetValueOrDefault(wing.Quality)?.MaxLevel ?? 0))
        {
            connection.Refuse(DataType.MSG_WING_ADVANCE, "翅膀等级未满，无法进阶");
            return;
        }
        // Comes after all the checks because the material is gone whether or not the roll
        // succeeds.
        if (!Spend(connection, player, DataType.MSG_WING_ADVANCE, QualityItem, ask.advanced))
            return;
        // Stays 0 when the roll fails, so the reply names no skin.
        var skin = 0;
        if (Succeeds(Tables.Quality.GetValueOrDefault(wing.Quality)?.Rate ?? 0, ask.advanced))
        {
            wing.Quality++;
            skin = Unlock(wings, wing);
        }
        connection.Send(DataType.MSG_WING_ADVANCE, new sWingAdvance { wingId = wing.WingId, quality = wing.Quality, skinId = skin });
        Combat.Growth.SendFigures(player);
    }

    private void OnUpgrade(Connection connection, byte[] body)
    {
        var ask = body.Read<cWingUpgrade>();
        if (ActiveWing(connection, DataType.MSG_WING_UPGRADE, ask.wingId) is not var (player, _, wing))
            return;
        // The role's own level is the first cap: at role level 30 a wing can go from 29 to 30 but
        // no further.
        if (wing.Level >= player.Role.Level)
        {
            connection.Refuse(DataType.MSG_WING_UPGRADE, "羽翼等级不能超过玩家等级");
            return;
        }
        // A quality without a row has cap 0, so the request is refused before any material is
        // spent.
        if (wing.Level >= (Tables.Quality.GetValueOrDefault(wing.Quality)?.MaxLevel ?? 0))
        {
            connection.Refuse(DataType.MSG_WING_UPGRADE, "翅膀等级已达当前品阶上限");
            return;
        }
        if (!Spend(connection, player, DataType.MSG_WING_UPGRADE, LevelItem, ask.advanced))
            return;
        if (Succeeds(Tables.Base.GetValueOrDefault(wing.WingId)?.Rate ?? 0, ask.advanced))
            wing.Level++;
        connection.Send(DataType.MSG_WING_UPGRADE, new sWingUpgrade { wingId = wing.WingId, level = wing.Level });
        Combat.Growth.SendFigures(player);
    }

    private void OnStrengthen(Connection connection, byte[] body)
    {
        var ask = body.Read<cWingStrengthen>();
        if (ActiveWing(connection, DataType.MSG_WING_STRENGTHEN, ask.wingId) is not var (player, _, wing))
            return;
        if (wing.FitDegree >= WingTables.MaxFit)
        {
            connection.Refuse(DataType.MSG_WING_STRENGTHEN, "契合度已满");
            return;
        }
        if (!Spend(connection, player, DataType.MSG_WING_STRENGTHEN, FitItem, ask.advanced))
            return;
        // The chance depends on the fit degree already reached, so it is read before the
        // increment; without a row it is 0 and the roll cannot succeed.
        var rate = Tables.Role(player.Role.School, wing.WingId) is { } row ? WingTables.FitRate(row, wing.FitDegree) : 0;
        if (Succeeds(rate, ask.advanced))
            wing.FitDegree++;
        connection.Send(DataType.MSG_WING_STRENGTHEN, new sWingStrengthen { wingId = wing.WingId, fitDegree = wing.FitDegree });
        Combat.Growth.SendFigures(player);
    }

    private void OnWear(Connection connection, byte[] body)
    {
        var skin = body.Read<cWingWear>().skinId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_WING_WEAR, "还未进入地图");
            return;
        }
        var wings = player.Role.Features.Of<WingsRecord>();
        // Skin 0 takes the worn skin off and needs no ownership; any other must already be in the
        // role's skins.
        if (skin != 0 && !wings.Skins.Contains(skin))
        {
            connection.Refuse(DataType.MSG_WING_WEAR, "该翅膀外观尚未解锁");
            return;
        }
        Carry(player, wings, skin);
        connection.Send(DataType.MSG_WING_WEAR, new sWingWear { skinId = skin });
    }

    private void OnBuy(Connection connection, byte[] body)
    {
        var skin = body.Read<cWingSkinBuy>().skinId;
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(DataType.MSG_WING_SKIN_BUY, "还未进入地图");
            return;
        }
        // Only skins with a price in this table can be bought; those that come from raising
        // quality alone are refused here.
        if (!WingTables.BoughtSkins.TryGetValue(skin, out var price))
        {
            connection.Refuse(DataType.MSG_WING_SKIN_BUY, "该翅膀外观不能购买");
            return;
        }
        var wings = player.Role.Features.Of<WingsRecord>();
        if (wings.Skins.Contains(skin))
        {
            connection.Refuse(DataType.MSG_WING_SKIN_BUY, "已拥有该翅膀外观");
            return;
        }
        if (player.Role.Money1 < price)
        {
            connection.Refuse(DataType.MSG_WING_SKIN_BUY, "元宝不足");
            return;
        }
        player.Role.Money1 -= price;
        var cost = new sRoleInfoAdd();
        // The value is the amount spent, not the balance left.
        cost.infos.Add(new RoleInfo { infoKey = RoleInfo.RoleInfoType.MONEY1, infoValue = price });
        connection.Send(DataType.SMSG_ROLE_INFO_COST, cost);
        // The skin joins the owned list before Carry wears it, so the worn skin is one the role
        // owns.
        wings.Skins.Add(skin);
        Carry(player, wings, skin);
        connection.Send(DataType.MSG_WING_SKIN_BUY, new sWingSkinBuy { skinId = skin });
    }

    /// <summary>Wears the skin and shows it to everyone in view; -1 tells them it came off, since 0 means "unchanged".</summary>
    private static void Carry(PlayerEntity player, WingsRecord wings, int skin)
    {
        wings.WornSkin = skin;
        // The wearer is left out because the calling handler answers it directly; a player without
        // a map changes the record only.
        player.Map?.Broadcast(DataType.SMSG_AOI_CHANGE_PLAYER_DATA, new sAoiChangePlayerData { roleId = player.Role.Rid, wingSkin = skin == 0 ? -1 : skin }, except: player);
    }

    /// <summary>The skin the wing's new quality names joins the role's skins; that skin, or 0 when it names none.</summary>
    private int Unlock(WingsRecord wings, OwnedWing wing)
    {
        var skin = Tables.UnlockedSkin(wing.WingId, wing.Quality);
        if (skin != 0 && !wings.Skins.Contains(skin))
            wings.Skins.Add(skin);
        // Returned even when the role already had it, so the reply still names the skin of this
        // quality.
        return skin;
    }

    /// <summary>A built-in table of the realm's tables folder, or none when it is missing or unreadable.</summary>
    private JsonNode? Read(string name)
    {
        var folder = world.TablesFolder;
        var path = folder is null ? null : Path.Combine(folder, "Json", name + ".json");
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            // Comments and trailing commas are accepted; under strict parsing they would throw and
            // the whole table would read as none.
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The roll is 0 to 99, so the rate is a percentage: 30 succeeds on 0 to 29, and on 0 to 59
    /// with the advanced material. A rate of 0 never succeeds, and a doubled rate of 100 or more
    /// always does.
    /// </summary>
    private bool Succeeds(int rate, bool advanced) => world.Chance.Range(0, 100) < rate * (advanced ? AdvancedFactor : 1);

    /// <summary>Takes one of the step's material, advanced or normal, and tells the bag.</summary>
    private bool Spend(Connection connection, PlayerEntity player, DataType type, int normal, bool advanced)
    {
        // For a normal id of 3010026 the advanced request takes 3010027; there is no fallback from
        // one to the other when the bag lacks it.
        if (world.Bags.Of(player.Role.Rid).Take(advanced ? normal + 1 : normal, 1) is not { } taken)
        {
            connection.Refuse(type, "物品数量不足");
            return false;
        }
        BagService.SendCell(connection, taken.Index, taken.Left);
        return true;
    }

    /// <summary>The role's record of one of its school's wings, made at quality 0 if it has none yet.</summary>
    private (PlayerEntity Player, WingsRecord Wings, OwnedWing Wing)? OwnWing(Connection connection, DataType type, int wingId)
    {
        if (world.InMap(connection) is not { } player)
        {
            connection.Refuse(type, "还未进入地图");
            return null;
        }
        // Must come before the record is fetched, since Wing adds an entry for any id it is given
        // and a made-up id would then stay in the role's record.
        if (WingTables.SchoolWings(player.Role.School) is not { } school || !school.Contains(wingId))
        {
            connection.Refuse(type, "翅膀不存在");
            return null;
        }
        var wings = player.Role.Features.Of<WingsRecord>();
        // The entry made here remains at quality 0 even if the caller goes on to refuse the
        // request.
        return (player, wings, wings.Wing(wingId));
    }

    /// <summary>
    /// Adds to OwnWing the rule that the wing has been activated, which raising level and fit
    /// require; on null the refusal has already been sent.
    /// </summary>
    private (PlayerEntity Player, WingsRecord Wings, OwnedWing Wing)? ActiveWing(Connection connection, DataType type, int wingId)
    {
        if (OwnWing(connection, type, wingId) is not { } found)
            return null;
        if (found.Wing.Quality == 0)
        {
            connection.Refuse(type, "翅膀尚未激活");
            return null;
        }
        return found;
    }
}
