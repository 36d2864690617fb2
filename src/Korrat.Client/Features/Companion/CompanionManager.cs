/*
 * Turns the realm's marriage messages into the state of CompanionInfo and refreshes what shows it.
 * Register must bind the handlers before messages arrive, and EnterGame sets the starting state
 * from the snapshot. A handler reads its message, updates the cache, then refreshes or closes the
 * affected interface and raises Changed, so listeners find the new values. Coming online or going
 * offline is the exception: it refreshes the lover icon and raises nothing. The divorce handler
 * also needs the old partner for the lover effect, so it clears the cache only afterwards.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Companion;

/// <summary>How the proposal detail panel was opened.</summary>
public enum CIDType
{
    /// <summary>A proposal just received, with the answer's countdown.</summary>
    IGetInvite_First = 0,

    /// <summary>A waiting proposal looked at again.</summary>
    IGetInvite_See = 1,

    /// <summary>The player's own proposal, waiting for the answer.</summary>
    ISendInvite = 2,
}

/// <summary>
/// Marriage: the handlers of the marriage messages, which keep <see cref="CompanionInfo"/>, the partner test the world
/// asks for the lover effect, and the marriage NPC's panel.
/// </summary>
public sealed class CompanionManager : AbstractSingleton<CompanionManager>
{
    /// <summary>
    /// The placeholder takes the nickname from the refusal.
    /// </summary>
    public const string RefusedTip = "{0}玩家拒绝了你的求婚邀请";
    public const string OnlineTip = "您的伴侣上线了";
    public const string OfflineTip = "您的伴侣下线了";

    private static CompanionInfo Info => CompanionInfo.Instance;

    private static T Read<T>(byte[] data) where T : class => ProtobufUtility.DeserializeProtobuf<T>(data);

    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.MSG_COUPLE_ADD, MSG_COUPLE_ADD);
        registry.RegistModule(DataType.MSG_COUPLE_RESPONSE, MSG_COUPLE_RESPONSE);
        registry.RegistModule(DataType.MSG_COUPLE_DELETE, MSG_COUPLE_DELETE);
        registry.RegistModule(DataType.MSG_COUPLE_CHANGE_DECLARATION, static _ => { });
        registry.RegistModule(DataType.MSG_COUPLE_SEND_GIFT, static _ => { });
        registry.RegistModule(DataType.MSG_COUPLE_UPGRADE_RING, MSG_COUPLE_UPGRADE_RING);
        registry.RegistModule(DataType.MSG_COUPLE_SKILL_STUDY, MSG_COUPLE_SKILL_STUDY);
        // The message type alone tells the state, so the payload of these two is not read.
        registry.RegistModule(DataType.SMSG_COUPLE_ONLINE, _ => SetOnline(true));
        registry.RegistModule(DataType.SMSG_COUPLE_OFFLINE, _ => SetOnline(false));
    }

    /// <summary>
    /// The partnership of the enter-game snapshot, or none. Proposals waiting from before go: they were made to
    /// the role that signed out, not to this one.
    /// </summary>
    public void EnterGame(CoupleInfo? couple)
    {
        Info.ClearMyReadyComList();
        if (couple is null)
            ClearCouple();
        else
            InitCouple(couple);
    }

    /// <summary>
    /// Overwrites the whole partnership but leaves the waiting proposals alone and raises no event,
    /// so a caller has to see to both.
    /// </summary>
    public void InitCouple(CoupleInfo couple)
    {
        // Copied into a list of its own, because MSG_COUPLE_SKILL_STUDY later adds to it.
        Info.MySkillIds = [.. couple.skills];
        Info.MyCompanionId = couple.coupleId;
        // The wire counts declarations from 1 and the cache from 0, so wire 1 becomes index 0. A
        // wire value of 0 becomes -1, which CompanionInfo.Declaration turns into an empty text.
        Info.MyDeclaration = couple.loveDeclaration - 1;
        Info.MyLoveValue = couple.loveValue;
        Info.MyTimeStamp = couple.timestamp;
        Info.MyRingCid = couple.ring;
        Info.MyRingLevel = couple.ringLevel;
        // Without partner details this is null even though the partner's id above is set, so code
        // that needs the name, role or online state must test this and not the id.
        Info.MyCompanionData = couple.couple is { } unit ? new BaseCompanionData(unit.rid, unit.originId, unit.nickname ?? "", unit.online) : null;
    }

    /// <summary>
    /// Null skills and partner data stand for no partnership, and readers treat them so. Proposals
    /// are kept apart and cleared by the callers.
    /// </summary>
    public void ClearCouple()
    {
        Info.MySkillIds = null;
        Info.MyCompanionData = null;
        (Info.MyCompanionId, Info.MyDeclaration, Info.MyLoveValue, Info.MyTimeStamp, Info.MyRingCid, Info.MyRingLevel) = (0, 0, 0, 0, 0, 0);
    }

    /// <summary>
    /// Compares with the partner's data, so without it the answer is false for every rid, 0
    /// included.
    /// </summary>
    public bool CheckIsCompanion(int rid) => Info.MyCompanionData is { } partner && partner.Rid == rid;

    public void OpenCompanionNPCPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.CompanionNPC))
            BaseUIManager.Instance.OpenUI(EnumUIType.CompanionNPC);
    }

    /// <summary>
    /// Panels that are not open are skipped, so callers can list whatever might be showing.
    /// </summary>
    private static void Close(params EnumUIType[] types)
    {
        foreach (var type in types)
        {
            if (BaseUIManager.Instance.IsInDictUIs(type))
                BaseUIManager.Instance.CloseUI(type);
        }
    }

    /// <summary>A proposal to the player: kept, and shown at once with the answer's countdown.</summary>
    public void MSG_COUPLE_ADD(byte[] data)
    {
        var proposal = Read<sCoupleAdd>(data);
        // Must come before the panel opens. The panel gets no arguments and takes the last
        // proposal in the list, which is this one, since an update removes an older proposal from
        // the same player and appends the new one.
        Info.UpdateMyReadyComList(new BaseCompanionInviteData(proposal.rid, proposal.originId, proposal.level, proposal.nickname ?? "", proposal.ring, proposal.loveDeclaration - 1));
        Info.Changed.Raise(CompanionChange.Proposals);
        // An open detail panel still shows its earlier proposal, possibly the player's own, so it
        // is closed and opened afresh; that also restarts the countdown.
        Close(EnumUIType.CompanionInviteDetail);
        BaseUIManager.Instance.OpenUI(EnumUIType.CompanionInviteDetail);
    }

    /// <summary>The outcome of a proposal: a refusal is told, an acceptance begins the partnership on both sides.</summary>
    public void MSG_COUPLE_RESPONSE(byte[] data)
    {
        var answer = Read<sCoupleResponse>(data);
        // A reply without couple data is a refusal. It leaves the partnership and the waiting
        // proposals as they are.
        if (answer.coupleInfo is not { } couple)
        {
            HUDManager.Instance.ShowTip(string.Format(CultureInfo.InvariantCulture, RefusedTip, answer.nickname ?? ""));
            return;
        }
        // Comes first because the partner lookup below reads the data it stores.
        InitCouple(couple);
        Info.ClearMyReadyComList();
        FriendTManager.Instance.CloseUIPop();
        Close(EnumUIType.CompanionInviteDetail);
        GamePop.Current?.UpdateLoverIcon();
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, UserData.Instance.Rid);
        var roles = RoleManager.Instance;
        // The partner may have no role in the world at this moment, for instance when out of view;
        // then neither of the two gets the effect here.
        if (Info.MyCompanionData is { } partner && roles.GetRole(CreatureType.PLAYER, partner.Rid) is { Role: { } role })
        {
            RoleManager.SetRoleLoverEffect(role, true);
            RoleManager.SetRoleLoverEffect(roles.Character, true);
        }
        Info.Changed.Raise(CompanionChange.Couple);
    }

    /// <summary>The partnership ends: the lover effects go, then every marriage panel.</summary>
    public void MSG_COUPLE_DELETE(byte[] data)
    {
        // The role is found through the partner's rid, so this has to happen before ClearCouple
        // drops it. The player's own effect goes whether or not the partner's role is found.
        var roles = RoleManager.Instance;
        if (Info.MyCompanionData is { } partner && roles.GetRole(CreatureType.PLAYER, partner.Rid) is { Role: { } role })
            RoleManager.SetRoleLoverEffect(role, false);
        RoleManager.SetRoleLoverEffect(roles.Character, false);
        ClearCouple();
        Info.ClearMyReadyComList();
        FriendTManager.Instance.CloseUIPop();
        Close(EnumUIType.CompanionDivorce, EnumUIType.CompanionDivorceAlert, EnumUIType.CompanionList, EnumUIType.CompanionInviteDetail, EnumUIType.CompanionShowLove);
        HUDManager.Instance.UpdateRoleHUD(CreatureType.PLAYER, UserData.Instance.Rid);
        GamePop.Current?.UpdateLoverIcon();
        Info.Changed.Raise(CompanionChange.Couple);
    }

    public void MSG_COUPLE_UPGRADE_RING(byte[] data)
    {
        var reply = Read<sCoupleRingUpgrade>(data);
        // The reply carries totals, not increments, so both values are overwritten and the same
        // reply twice gives the same result.
        Info.MyRingLevel = reply.ringLevel;
        Info.MyLoveValue = reply.loveValue;
        Info.Changed.Raise(CompanionChange.Love);
    }

    public void MSG_COUPLE_SKILL_STUDY(byte[] data)
    {
        var skill = Read<sCoupleSkillStudy>(data).skillId;
        Info.MySkillIds ??= [];
        // GetCharacterTotalSkillLevel counts the entries, so a duplicate would inflate it: two
        // skills with the partner online count 4, and one repeated id would make it 6.
        if (!Info.MySkillIds.Contains(skill))
            Info.MySkillIds.Add(skill);
        // Neither panel listens to Changed, so they are closed rather than left showing the skill
        // as not learned.
        Close(EnumUIType.CompanionSkill, EnumUIType.CompanionNPC);
        Info.Changed.Raise(CompanionChange.Skills);
    }

    private static void SetOnline(bool online)
    {
        // Skipped when there is no partner data. The flag also doubles the skill count in
        // GetCharacterTotalSkillLevel, which reads it at each call.
        Info.MyCompanionData?.IsOnline = online;
        HUDManager.Instance.ShowTip(online ? OnlineTip : OfflineTip);
        GamePop.Current?.UpdateLoverIcon();
    }
}
