using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Bag;

/// <summary>The player's silver and ingots as the server changes them: a gain, a cost or a new total.</summary>
public sealed class Wallet : Singleton<Wallet>
{
    public void Register(MessageDelegateManager registry)
    {
        registry.RegistModule(DataType.SMSG_ROLE_INFO_ADD, data => Apply(ProtobufUtility.DeserializeProtobuf<sRoleInfoAdd>(data).infos, +1));
        registry.RegistModule(DataType.SMSG_ROLE_INFO_COST, data => Apply(ProtobufUtility.DeserializeProtobuf<sRoleInfoCost>(data).infos, -1));
        registry.RegistModule(DataType.SMSG_ROLE_INFO_SET, data => Apply(ProtobufUtility.DeserializeProtobuf<sRoleInfoSet>(data).infos, 0));
    }

    /// <summary>Sign +1 adds, -1 takes away, 0 sets the total; other currencies than silver and ingots are left alone.</summary>
    private static void Apply(IEnumerable<RoleInfo> infos, int sign)
    {
        var user = UserData.Instance;
        foreach (var info in infos)
        {
            switch (info.infoKey)
            {
                case RoleInfo.RoleInfoType.COINS:
                    user.Gold = sign == 0 ? info.infoValue : Math.Max(0, user.Gold + sign * info.infoValue);
                    break;
                case RoleInfo.RoleInfoType.MONEY1:
                    user.Ingot = (int)(sign == 0 ? info.infoValue : Math.Max(0, user.Ingot + sign * info.infoValue));
                    break;
            }
        }
    }
}
