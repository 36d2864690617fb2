using Korrat.Client.Core;
using Korrat.Client.UI;

namespace Korrat.Client.Features.Vip;

/// <summary>The cover while the payment screen is up; the payment's result or its failure lifts it.</summary>
public sealed class RechargeWaitPop : Korrat.Client.Login.LoginSmallPop
{
    public override EnumUIType GetUIType() => EnumUIType.RechargeWait;

    public static void RegisterTemplate()
    {
        var path = UIPathDefines.GetPrefabPathByType(EnumUIType.RechargeWait);
        ResourcesManager.RegisterTemplate(path, () => Korrat.Client.Login.LoadingWaitPop.BuildTemplate("正在支付..."));
    }
}
