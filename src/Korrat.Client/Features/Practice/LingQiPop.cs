using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Features.Bag;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The spirit pills: the count of each in the bag and a button that takes one, while the spirit energy is below its
/// ceiling, or opens the mall when the bag has none. The spirit energy and the counts come back in the server's messages.
/// </summary>
public sealed class LingQiPop : BaseUI
{
    public const string FullTip = "你的灵气已满";

    public override EnumUIType GetUIType() => EnumUIType.LingQi;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < PracticeInfo.LING_QI_DAN.Length; i++)
        {
            var index = i;
            Find<Button>(Row(i) + "Func_B")?.OnClick.AddListener(() => Btn_Func(index));
        }
        Find<Button>("BG_P/Close_B")?.OnClick.AddListener(ClosePop);
        UpdateUI();
    }

    public void InitUI() => UpdateUI();

    /// <summary>Each row's count, and "使用" on its button while the bag holds one, else "购买".</summary>
    public void UpdateUI()
    {
        for (var i = 0; i < PracticeInfo.LING_QI_DAN.Length; i++)
        {
            var count = BagTools.GetDesignatedItemNum(PracticeInfo.LING_QI_DAN[i]);
            if (Find<Label>(Row(i) + "Num_T") is { } num)
                num.Text = "数量:" + count.ToString(CultureInfo.InvariantCulture);
            if (Find<Label>(Row(i) + "Func_B/Text") is { } label)
                label.Text = count != 0 ? "使用" : "购买";
        }
    }

    public void Btn_Func(int index)
    {
        var id = PracticeInfo.LING_QI_DAN[index];
        if (BagTools.GetDesignatedItemNum(id) == 0)
        {
            if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Mall))
                BaseUIManager.Instance.OpenUI(EnumUIType.Mall);
            return;
        }
        UsePill(id);
    }

    /// <summary>Takes a pill held in the bag: the request while the spirit energy is below its ceiling, else the tip.</summary>
    public static void UsePill(int id)
    {
        if (PracticeInfo.Instance.Lingqi < PracticeInfo.Maxlingqi)
            PracticeLib.MSG_ROLE_RECOVERY_ZHENQI(id);
        else
            HUDManager.Instance.ShowTip(FullTip);
    }

    public void ClosePop() => PracticeManager.Instance.CloseLingQiPop();

    private static string Row(int i) => "BG_P/Item_" + i.ToString(CultureInfo.InvariantCulture) + "_P/";
}
