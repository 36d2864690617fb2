/*
 * Applies the server's changes to figures, names and looks of roles already known, the local
 * player's as well as those in sight. RegisterAttributes ties message types to handlers; a handler
 * decodes its bytes, writes the new values into UserData or the role's BasicRoleData, and only
 * then redraws the HUD, target frame or pet frame that shows them. That order matters, because the
 * redraw calls are mostly given just a type and an id. Many fields use 0 or -1 for "not changed",
 * and which of the two applies differs from field to field.
 */
using System.Globalization;
using System.Text;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    public const string FightValueName = "战斗力";

    public void RegisterAttributes(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_ROLE_ATTRIBUTE_CHANGE, SMSG_ROLE_ATTRIBUTE_CHANGE);
        registry.RegistModule(DataType.MSG_ROLE_CHANGE_NAME, MSG_ROLE_CHANGE_NAME);
        registry.RegistModule(DataType.MSG_ROLE_CHANGE_FIGHT_MODE, MSG_ROLE_CHANGE_FIGHT_MODE);
        registry.RegistModule(DataType.MSG_ROLE_SEND_SPEAKER, MSG_ROLE_SEND_SPEAKER);
        registry.RegistModule(DataType.SMSG_MARTIAL_TITLE_UPDATE, SMSG_MARTIAL_TITLE_UPDATE);
        registry.RegistModule(DataType.SMSG_AOI_UPDATE_HP_OR_MP, SMSG_AOI_UPDATE_HP_OR_MP);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_PLAYER_ATTR, SMSG_AOI_CHANGE_PLAYER_ATTR);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_NAME, SMSG_AOI_CHANGE_NAME);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_PLAYER_DATA, SMSG_AOI_CHANGE_PLAYER_DATA);
        // Despite the handler's name, this message brings level changes of a pet as well as
        // quality changes.
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_PET_INFO, SMSG_AOI_CHANGE_PET_QUALITY);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_MONSTER_SKILL, SMSG_AOI_CHANGE_MONSTER_SKILL);
        registry.RegistModule(DataType.SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS, SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS);
        registry.RegistModule(DataType.SMSG_ROLE_GROWUP, SMSG_ROLE_GROWUP);
        registry.RegistModule(DataType.SMSG_ROLE_INFO_ADD, SMSG_ROLE_INFO_ADD);
        registry.RegistModule(DataType.SMSG_ROLE_INFO_COST, SMSG_ROLE_INFO_COST);
        registry.RegistModule(DataType.SMSG_ROLE_INFO_SET, SMSG_ROLE_INFO_SET);
    }

    /// <summary>The local player's attributes, fight value and level: stored, with a tip of the changes outside a level-up.</summary>
    public void SMSG_ROLE_ATTRIBUTE_CHANGE(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sRoleAttributeChange>(data);
        var user = UserData.Instance;
        var fightChange = 0;
        // 0 and -1 both mean that the message brings no fight value, so the stored one stays and
        // fightChange remains 0, which adds no line to the tip.
        if (change.fightValue is not (0 or -1) && change.fightValue != user.FightValue)
        {
            fightChange = change.fightValue - user.FightValue;
            user.FightValue = change.fightValue;
        }
        var summary = new StringBuilder();
        foreach (var entry in change.attributes)
        {
            var key = entry.key ?? "";
            // The message carries new totals, not differences, so the old value must be read
            // before it is overwritten: 120 stored and 150 received gives a line of +30.
            var old = user.GetAttribute(key);
            user.SetAttribute(key, entry.value);
            // A falling maximum pulls the current hit points down with it: with HP 900, a new
            // maxHP of 800 sets HP to 800. The tip shows only the change of maxHP, not this cut.
            if (key == "maxHP" && user.GetAttribute("HP") > user.GetAttribute("maxHP"))
                user.SetAttribute("HP", user.GetAttribute("maxHP"));
            AddChangeLine(summary, RoleInfo.GetAttrStr(key), entry.value - old);
        }
        AddChangeLine(summary, FightValueName, fightChange);
        // A level of 0 means that the message carries no level. The attributes are stored in every
        // case; only the tip is held back during a map switch, outside the game scene or when a
        // level comes along.
        if (!MapManager.IsTransforming && MapManager.CurrentSceneType == SceneType.GAME && change.level == 0 && summary.Length > 0)
            Combat.HUDManager.Instance.ShowTip(summary.ToString());
        if (change.level != 0)
            ApplyLevel(change);
        UI_RoleController.Refresh();
    }

    /// <summary>
    /// The level, experience and its maximum the record carries. The realm tells the level with every map load's
    /// attributes, so only a level above the one known is a level-up, with its sound, effect and follow-ups.
    /// </summary>
    private void ApplyLevel(sRoleAttributeChange change)
    {
        var user = UserData.Instance;
        // Read before the level is overwritten, since the level-up test and LevelUp both need the
        // previous value.
        var oldLevel = user.Level;
        user.Level = change.level;
        // Experience is capped at the maximum sent with it: 1200 of 1000 is stored as 1000.
        user.Exp = Math.Min(change.exp, change.maxExp);
        user.MaxExp = change.maxExp;
        // The local character's own record, if there is one, is brought in step before LevelUp
        // sets off its follow-ups.
        if (RoleCData is { } own)
            own.Level = change.level;
        if (change.level > oldLevel)
            LevelUp(change, oldLevel);
    }

    /// <summary>One line of the change tip: the name, then the amount in green with a plus or in red.</summary>
    public static void AddChangeLine(StringBuilder summary, string name, int change)
    {
        if (change == 0)
            return;
        // The line break goes before every line but the first, so the text never ends in an empty
        // line and a Length of 0 still means that nothing changed.
        if (summary.Length > 0)
            summary.Append('\n');
        // Only a rise needs its sign written, as a negative number brings its own: 30 gives "+30"
        // in green, -5 gives "-5" in red.
        summary.Append(name).Append(change > 0 ? "<color=green>+" : "<color=red>").Append(change.ToString(CultureInfo.InvariantCulture)).Append("</color>");
    }

    /// <summary>
    /// Runs after ApplyLevel has stored the new level and experience, so follow-ups that read
    /// UserData find the new state. The old level is passed in because UserData no longer holds it.
    /// </summary>
    private void LevelUp(sRoleAttributeChange change, int oldLevel)
    {
        AudioControllerManager.Instance?.PlaySound(Role_Sound.LevelUp);
        EffectManager.Instance.PlayUpgrade(Character);
        Features.Quests.TaskManager.Instance.OnLevelChanged();
        Features.Wings.WingManager.Instance.ActiveWings();
        UI.Game.GamePop.Current?.UpdateLockUI(oldLevel);
        Features.Guide.GuideManager.Instance.OnLevelChanged();
        Features.Activities.ActivityManager.Instance.UpdateActivityState();
        Features.Activities.ActivityInfo.Instance.OnLevelUp(change.level);
        ChatManager.Instance.ShowMsg(StringUtil.BuildStr("人物升级到", "<color=white>", change.level.ToString(CultureInfo.InvariantCulture), "</color>", "级"), ChatType.XiTong);
        ReportLevelUp();
    }

    /// <summary>The channel hears of every new level with the role's standing at that moment.</summary>
    private static void ReportLevelUp()
    {
        // The figures are taken from UserData, so this must run after the new level is stored
        // there. The VIP level is worked out from the total recharge.
        var user = UserData.Instance;
        var preferences = ClientContext.Preferences;
        Features.Login.SDKTool.UploadPlayerInfoWhenLevelUp(preferences.GetInt(GlobalInfo.LAST_SERVER_ID), preferences.GetString(GlobalInfo.LAST_SERVER_NAME),
            user.Rid, user.Orid, user.NickName, user.Level, Features.Vip.VipInfo.GetVipLevel(Features.Vip.VipInfo.TotalRecharge), user.FightValue,
            user.Gold, user.Ingot, Features.Guilds.ArmyInfo.Instance.ArmyName);
    }

    /// <summary>
    /// The name is kept both in UserData and in the local character's record, and both are written
    /// before the panel and HUD are redrawn. A missing nickname becomes an empty text. An open bag
    /// window is closed.
    /// </summary>
    public void MSG_ROLE_CHANGE_NAME(byte[] data)
    {
        var name = ProtobufUtility.DeserializeProtobuf<sRoleChangeName>(data).nickname ?? "";
        UserData.Instance.NickName = name;
        if (RoleCData is { } own)
            own.NickName = name;
        UI_RoleController.Refresh();
        UI.BaseUIManager.Instance.GetUI<Features.Bag.BagUI>(UI.EnumUIType.Bag)?.Onclose();
        UpdateLocalHUD();
    }

    public void MSG_ROLE_CHANGE_FIGHT_MODE(byte[] data)
    {
        RoleInfo.Instance.FightMode = (PlayerFightMode)ProtobufUtility.DeserializeProtobuf<sRoleChangeFightMode>(data).fightMode;
        // The keys are enumerated directly, so UpdateRoleHUD must not add players to playerMap, or
        // the loop would throw.
        foreach (var rid in playerMap.Keys)
            UpdateRoleHUD(CreatureType.PLAYER, rid);
        UpdateRoleVisible();
        GameManager.Instance.GetGameUI()?.UpdateUI_Camp();
    }

    /// <summary>The horn's reply carries nothing; its text comes through the chat.</summary>
    public void MSG_ROLE_SEND_SPEAKER(byte[] data)
    {
    }

    public void SMSG_MARTIAL_TITLE_UPDATE(byte[] data)
    {
        UserData.Instance.Martial = ProtobufUtility.DeserializeProtobuf<sMartialTitleUpdate>(data).martialTitle;
        UpdateLocalHUD();
    }

    /// <summary>Hit points and mana of a role in sight; for the local player the recovery glow and the low-health overlay.</summary>
    public void SMSG_AOI_UPDATE_HP_OR_MP(byte[] data)
    {
        var update = ProtobufUtility.DeserializeProtobuf<sAoiUpdateHPorMP>(data);
        var (id, hp, mp) = (update.entityId, update.HP, update.MP);
        var type = AOIManager.Instance.GetCreatureType(id);
        if (type == CreatureType.PLAYER && id == UserData.Instance.Rid)
        {
            // The local player's values live in UserData, so none of the record and target
            // handling below applies to it.
            UpdateOwnHealth(hp, mp);
            return;
        }
        // A player's stored record is updated even if no object stands for it yet, as when it
        // still waits in the creation queue; the object made later then starts from current
        // values.
        if (type is CreatureType.PLAYER && roleDataMap.TryGetValue(id, out var player))
            (player.Hp, player.Mp) = (hp, mp);
        // Kinds without a map, such as items, end here, and so do roles that have no object or no
        // record.
        var map = GetMap(type);
        if (map is null || !map.TryGetValue(id, out var controller) || controller.RoleData is not { } record)
            return;
        (record.Hp, record.Mp) = (hp, mp);
        // During a map switch the new numbers are kept, but nothing is redrawn.
        if (MapManager.IsTransforming)
            return;
        // Other players get no HUD redraw from this message; for them only the target frame is
        // refreshed.
        if (type is CreatureType.MONSTER or CreatureType.SKILL_SUMMON)
            UpdateRoleHUD(type, id, record.MasterName);
        if (type is CreatureType.PET)
            Features.Pets.PetManager.Instance.GetUIController()?.RefreshStaticPetP();
        RefreshTargetIf(type, id);
    }

    private void UpdateOwnHealth(int hp, int mp)
    {
        var user = UserData.Instance;
        var old = user.GetAttribute("HP");
        // The glow and the overlay are touched only when the hit points really change, so a
        // message that alters mana alone leaves both as they are.
        if (hp != old)
        {
            user.SetAttribute("HP", hp);
            if (hp > old && !MapManager.IsTransforming)
                BasicRC?.PlayRecoverBuff();
            var max = user.GetAttribute("maxHP");
            // The overlay shows below a quarter of the maximum while the character lives: of 1000,
            // 249 shows it, 250 does not, and 0 hides it. The test of max avoids dividing by zero
            // before the maximum is known.
            LowLife.Show(hp != 0 && max > 0 && (float)hp / max < 0.25f);
        }
        if (mp != user.GetAttribute("MP"))
            user.SetAttribute("MP", mp);
        UI_RoleController.Refresh();
    }

    /// <summary>Redraws the target frame when it shows this role; an offline player counts as the player it was selected as.</summary>
    private static void RefreshTargetIf(CreatureType type, int id)
    {
        var targets = TargetManager.Instance;
        if (targets.CurTargetRid == id && SameKind(targets.CurTargetType, type))
            targets.SetTarget(targets.CurTargetType, id);
    }

    /// <summary>Players and offline players are one kind for the target tests.</summary>
    public static bool SameKind(CreatureType a, CreatureType b) =>
        a == b || (a is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE && b is CreatureType.PLAYER or CreatureType.PLAYER_OFFLINE);

    /// <summary>
    /// Takes changes only for ids that count as online players. The record may exist without an
    /// object, so it is updated first, and the target frame is refreshed only if the player is in
    /// playerMap.
    /// </summary>
    public void SMSG_AOI_CHANGE_PLAYER_ATTR(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangePlayerAttr>(data);
        var rid = change.rid;
        if (AOIManager.Instance.GetCreatureType(rid) != CreatureType.PLAYER)
            return;
        if (roleDataMap.TryGetValue(rid, out var record))
        {
            // For level, maxHP and maxMP a 0 means unchanged.
            if (change.level != 0)
                record.Level = change.level;
            if (change.maxHP != 0)
                record.MaxHp = change.maxHP;
            if (change.maxMP != 0)
                record.MaxMp = change.maxMP;
            // Here only -1 means unchanged; a fight value of 0 is stored, unlike in
            // SMSG_ROLE_ATTRIBUTE_CHANGE. This is also the only field that redraws the HUD.
            if (change.fightValue != -1)
            {
                record.FightValue = change.fightValue;
                UpdateRoleHUD(CreatureType.PLAYER, rid);
            }
        }
        if (playerMap.ContainsKey(rid))
            RefreshTargetIf(CreatureType.PLAYER, rid);
    }

    /// <summary>
    /// Each part of the message is optional, and a part left out keeps its stored value. The role
    /// must already have a record, otherwise the whole message is dropped.
    /// </summary>
    public void SMSG_AOI_CHANGE_PLAYER_DATA(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangePlayerData>(data);
        if (GetRoleData(change.roleId) is not { } record)
            return;
        if (change.ride is { } ride)
            (record.DefaultMountOrid, record.DefaultMountQuality, record.DefaultMountSkin) = (ride.originId, ride.quality, ride.mountSkin);
        // Gathers whether a part that needs a HUD redraw has changed, so that several changes cost
        // one redraw. Mount and wing changes do not set it.
        var shown = false;
        // An absent couple part changes nothing, while one with ring 0 ends the tie and clears
        // both the ring and the companion's name.
        if (change.couple is { } couple)
        {
            (record.CompanionRing, record.CompanionName) = couple.ring != 0 ? (couple.ring, couple.name) : (0, "");
            shown = true;
        }
        if (change.charmValue != 0)
            (record.CharmValue, shown) = (change.charmValue, true);
        if (change.vip != 0)
            (record.Vip, shown) = (change.vip, true);
        if (change.martialTitle != 0)
            (record.Martial, shown) = (change.martialTitle, true);
        if (change.wingSkin != 0)
        {
            // 0 was ruled out above as unchanged, and -1 takes the wings off. The record stores
            // that as 0, which CreateRoleByRoleData reads as no wings, while SetRoleWing receives
            // the number as sent.
            record.WingModel = change.wingSkin == -1 ? 0 : change.wingSkin;
            Features.Wings.WingManager.SetRoleWing(change.roleId, change.wingSkin);
        }
        if (shown)
            UpdateRoleHUD(CreatureType.PLAYER, change.roleId);
    }

    /// <summary>A role's new name; a pet or summon keeps its master's name under it.</summary>
    public void SMSG_AOI_CHANGE_NAME(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeName>(data);
        if (GetRoleData(change.id) is not { } record)
            return;
        record.NickName = change.name;
        // The message names only an id, so the kind is looked up for the redraw.
        UpdateRoleHUD(AOIManager.Instance.GetCreatureType(change.id), change.id, record.MasterName);
    }

    public void SMSG_AOI_CHANGE_MONSTER_SKILL(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeMonsterSkill>(data);
        // A monster without an object is skipped; CreateMonster plays the effects listed in its
        // appear data when it comes into view.
        if (GetRole(CreatureType.MONSTER, change.monsterId) is not { } monster)
            return;
        if (change.add)
        {
            monster.PlaySpecialBuff(change.skillId);
            // The tip is given the skill's id as its text and appears only when an effect is
            // added, not when it stops.
            if (monster.Role is { } body)
                Combat.HUDManager.Instance.ShowFightTip(body, Decimal(change.skillId));
        }
        else
        {
            monster.StopSpecialBuff(change.skillId);
        }
    }

    /// <summary>A monster's fighting flag; roles that attack by an attached model keep theirs, except 6500 to 6599.</summary>
    public void SMSG_AOI_CHANGE_MONSTER_FIGHT_STATUS(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangeMonsterFightStatus>(data);
        if (GetRole(CreatureType.MONSTER, change.monsterId)?.RoleData is not { } record)
            return;
        // The cast folds both bounds into one test: 6500 gives 0 and 6599 gives 99, which pass,
        // 6600 gives 100, and 6499 wraps round to a huge number, so both of those return if the
        // role attaches its attack.
        if (RoleOrids.AttachesAttack(record.RoleOrid) && (uint)(record.RoleOrid - 6500) >= 100)
            return;
        record.IsFighting = change.fighting;
        UpdateRoleHUD(CreatureType.MONSTER, change.monsterId);
    }

    /// <summary>Qualities 1 to 3 are grade 1, 4 to 6 grade 2 and so on; 0 is grade 0.</summary>
    public static int PetGrade(int quality) => quality <= 0 ? 0 : (quality - 1) / 3 + 1;

    /// <summary>
    /// A pet's new quality rebuilds its model when the grade changes, and keeps the new quality; a level change refills
    /// its life. Either redraws the pet frame.
    /// </summary>
    public void SMSG_AOI_CHANGE_PET_QUALITY(byte[] data)
    {
        var change = ProtobufUtility.DeserializeProtobuf<sAoiChangePetInfo>(data);
        var id = change.petId;
        if (!petMap.TryGetValue(id, out var pet) || pet.RoleData is not { } record)
            return;
        // A non-zero quality takes precedence, and any level in the same message is then not read.
        if (change.quality != 0)
        {
            // The record still holds the old quality here, so the comparison must come before the
            // assignment. From 3 to 4 the grade goes from 1 to 2 and the model is rebuilt; from 4
            // to 6 it stays 2 and the handler returns.
            if (PetGrade(record.PetQuality) == PetGrade(change.quality))
                return;
            // Must be stored before the rebuild, since RebuildPet picks the model from the
            // record's quality.
            record.PetQuality = change.quality;
            RebuildPet(pet, record);
        }
        else
        {
            if (change.level == 0)
                return;
            record.Level = change.level;
            record.MaxHp = record.Hp = change.maxHP;
            Features.Pets.PetManager.Instance.GetUIController()?.ResetStaticPetP();
        }
        RefreshTargetIf(CreatureType.PET, id);
    }

    /// <summary>
    /// Replaces the pet's node and controller while its id and record stay the same. The steps
    /// follow CreateFollower, but place, facing and layer come from the old node instead of the
    /// record.
    /// </summary>
    private void RebuildPet(BasicRoleController old, BasicRoleData record)
    {
        var id = record.RoleId;
        // Read before Destroy, as the old node is the only source of these values here.
        var (at, yaw, layer) = (old.Node.LocalPosition, old.Node.LocalEulerAngles.Y, Engine.Layers.LayerToName(old.Node.Layer));
        old.Node.Destroy();
        // If the prefab cannot be loaded, a bare node takes its place, so the pet keeps an object
        // that can be tapped.
        var node = LoadRolePrefab(Decimal(PetModelId(record))) ?? new Engine.Node(Decimal(id));
        node.Name = Decimal(id);
        node.Tag = "Pet";
        var controller = node.AddComponent<BasicRoleController>();
        controller.InitPetInfo(id);
        controller.InitAnimation();
        node.SetParent(RoleParent);
        controller.SetPosition(at, yaw, true);
        AddBody(node, 1);
        // The new model keeps the old one's shadow and draw distance.
        CreateShadow(node);
        // An unnamed layer gives an empty name, and the new node then stays on its default layer.
        // This comes after CreateShadow so that the shadow is moved to the layer as well.
        if (layer.Length > 0)
            PutOnLayer(node, layer);
        // Until this line the map still holds the controller of the destroyed node, so it must be
        // replaced before the HUD and the pet frame are redrawn.
        petMap[id] = controller;
        UpdateRoleHUD(CreatureType.PET, id, record.MasterName);
        Features.Pets.PetManager.Instance.GetUIController()?.ResetStaticPetP();
    }
}
