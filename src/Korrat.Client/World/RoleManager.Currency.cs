/*
 * Applies incoming balance changes to the local player: silver, ingots, reputation and experience
 * in UserData, and the ZHENQI amount in PracticeInfo. The add, cost and set handlers share one
 * decoder and walk its entries in list order, so a later entry for the same key builds on or
 * replaces an earlier one. Growth messages take a separate path, where the byte overload decodes
 * and hands plain numbers to the other overload, which also refreshes the role UI.
 */
using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Chat;
using Korrat.Client.Features.Practice;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Kind = Korrat.Protocol.Messages.RoleInfo.RoleInfoType;

namespace Korrat.Client.World;

public sealed partial class RoleManager
{
    /// <summary>
    /// Each label ends with an open white colour tag, so the code that appends the amount must also
    /// append the closing tag, as Line does.
    /// </summary>
    public const string SilverLabel = "<color=#8F97A8>银两</color><color=white>";
    public const string IngotLabel = "<color=#8F97A8>元宝</color><color=white>";
    public const string ReputationLabel = "<color=#8F97A8>武勋</color><color=white>";

    /// <summary>Purses that grow, with a system line for silver, ingots and reputation.</summary>
    public void SMSG_ROLE_INFO_ADD(byte[] data)
    {
        var user = UserData.Instance;
        foreach (var info in Infos(data))
        {
            // Keys without a case are skipped silently, so a new purse needs a case here and in
            // the cost and set handlers.
            switch (info.infoKey)
            {
                case Kind.COINS:
                    user.Gold += info.infoValue;
                    Line("获得", SilverLabel, info.infoValue);
                    break;
                case Kind.MONEY1:
                    // An amount above int.MaxValue wraps instead of throwing, even in a checked
                    // build: 2147483648 would add -2147483648. Silver is added without a cast.
                    user.Ingot += unchecked((int)info.infoValue);
                    Line("获得", IngotLabel, info.infoValue);
                    break;
                case Kind.ZHENQI:
                    PracticeInfo.Instance.Lingqi += unchecked((int)info.infoValue);
                    break;
                case Kind.REPUTATION:
                    user.Reputation += unchecked((int)info.infoValue);
                    Line("获得", ReputationLabel, info.infoValue);
                    RefreshReputationShop();
                    break;
            }
        }
    }

    /// <summary>Purses that shrink; only the reputation loss is written down. Nothing is clamped.</summary>
    public void SMSG_ROLE_INFO_COST(byte[] data)
    {
        var user = UserData.Instance;
        foreach (var info in Infos(data))
        {
            switch (info.infoKey)
            {
                case Kind.COINS:
                    user.Gold -= info.infoValue;
                    break;
                case Kind.MONEY1:
                    user.Ingot -= unchecked((int)info.infoValue);
                    break;
                case Kind.ZHENQI:
                    // Spending passes the already reduced total with the spent flag, while the add
                    // and set handlers assign the property.
                    PracticeInfo.Instance.SetLingqi(PracticeInfo.Instance.Lingqi - unchecked((int)info.infoValue), spent: true);
                    break;
                case Kind.REPUTATION:
                    user.Reputation -= unchecked((int)info.infoValue);
                    Line("损失", ReputationLabel, info.infoValue);
                    RefreshReputationShop();
                    break;
            }
        }
    }

    /// <summary>
    /// Overwrites with absolute values, so applying the same message twice leaves the same
    /// balances, unlike adding or spending. No chat line is written.
    /// </summary>
    public void SMSG_ROLE_INFO_SET(byte[] data)
    {
        var user = UserData.Instance;
        foreach (var info in Infos(data))
        {
            switch (info.infoKey)
            {
                case Kind.COINS:
                    user.Gold = info.infoValue;
                    break;
                case Kind.MONEY1:
                    user.Ingot = unchecked((int)info.infoValue);
                    break;
                case Kind.ZHENQI:
                    PracticeInfo.Instance.Lingqi = unchecked((int)info.infoValue);
                    break;
                case Kind.REPUTATION:
                    user.Reputation = unchecked((int)info.infoValue);
                    break;
            }
        }
    }

    /// <summary>
    /// The add, cost and set messages are all read as sRoleInfoAdd, so a change to that type
    /// reaches all three handlers.
    /// </summary>
    private static List<Protocol.Messages.RoleInfo> Infos(byte[] data) => ProtobufUtility.DeserializeProtobuf<sRoleInfoAdd>(data).infos;

    private static void Line(string verb, string label, long amount) =>
        ChatManager.Instance.ShowMsg(StringUtil.BuildStr(verb, label, amount.ToString(CultureInfo.InvariantCulture), "</color>"), ChatType.XiTong);

    public void SMSG_ROLE_GROWUP(byte[] data)
    {
        var growth = ProtobufUtility.DeserializeProtobuf<sRoleGrowUp>(data);
        SMSG_ROLE_GROWUP(growth.coins, growth.exp);
    }

    /// <summary>Experience and silver won: experience stops one short of the level, which the attribute message brings.</summary>
    public void SMSG_ROLE_GROWUP(int coins, int exp)
    {
        var user = UserData.Instance;
        user.Exp += exp;
        // Experience past the cap is dropped, not carried over: with MaxExp 1000, 950 plus 100
        // gives 1050, which is stored as 999.
        if (user.Exp >= user.MaxExp)
            user.Exp = user.MaxExp - 1;
        user.Gold += coins;
        UI_RoleController.Refresh();
        // The setting governs only the chat line; the balances and the UI have already been
        // updated.
        if (!SettingInfo.ExpInfo)
            return;
        var text = "获得";
        // Each part is appended only for a positive amount: exp 120 with coins 0 gives a line with
        // experience alone.
        if (exp >= 1)
            text = StringUtil.BuildStr(text, "<color=#8F97A8> 经验</color><color=white>", exp.ToString(CultureInfo.InvariantCulture), "</color>");
        if (coins > 0)
            text = StringUtil.BuildStr(text, "<color=#8F97A8> 银两</color><color=white>", coins.ToString(CultureInfo.InvariantCulture), "</color>");
        ChatManager.Instance.ShowMsg(text, ChatType.XiTong);
    }

    /// <summary>The reputation shop shows the new balance while it is open.</summary>
    private static void RefreshReputationShop() =>
        UI.BaseUIManager.Instance.GetUI<Features.Shop.ReputationShopUI>(UI.EnumUIType.ReputationShop)?.RefreshMoney([]);
}
