using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>The upgrade page: raises the chosen piece's grade to the next step, 1 to 10 and then by ten up to 150.</summary>
public sealed class ForgeUpgradeUI : ForgeStepPage
{
    public const int TopGrade = 150;
    public const string IconBoxPath = "EquipDesc/IconBox";
    public const string CannotWearText = "升级后将无法穿戴,请先卸载装备!";

    public override EnumUIType GetUIType() => EnumUIType.ForgeUpgrade;

    public ForgeLevel GetUpgradeLevel() => GetLevel();

    protected override int NormalStone => 3010026;

    protected override int SeniorStone => 3010027;

    protected override UIEventType RefreshEvent => UIEventType.ForgeUpgradeRefreshIF;

    protected override UIEventType ResetEvent => UIEventType.ForgeUpgradeReset;

    protected override string StepRow => "Attribute/Grade";

    protected override (string NormalTip, string SeniorTip) StoneTips => ("您选择了升级石！", "您选择了幸运升级石！");

    protected override UIAniType StepAnimation => UIAniType.Equip_ShengJi;

    public static int AddGradeValue(int grade) => grade == 1 ? 9 : 10;

    protected override ((string Text, Color Color) Before, (string Text, Color Color) After) StepTexts(ItemData piece)
    {
        var grade = piece.EquipData!.grade;
        return ((Number(grade), Color.White), (grade >= TopGrade ? Max : Number(grade + AddGradeValue(grade)), Color.White));
    }

    protected override int Probability(ItemData piece, ForgeLevel level) => ForgeFormula.Instance.UpgradeProbability(piece, level);

    protected override int CostGold(ItemData piece) => ForgeFormula.Instance.UpgradeCostGold(piece);

    protected override string? AtTop(ItemData piece) => piece.EquipData!.grade >= TopGrade ? "等级已是最高!" : null;

    /// <summary>A worn piece is not upgraded past the level its wearer may wear; one in the bag may be.</summary>
    protected override bool MaySend(ItemData piece)
    {
        var grade = piece.EquipData!.grade;
        if (piece.itemPlace != ItemSavePlace.Body || UserData.Instance.Level >= grade + AddGradeValue(grade))
            return true;
        HUDManager.Instance.ShowTip(CannotWearText);
        return false;
    }

    protected override void Send() => ForgeManager.Instance.Upgrade(ForgeSend_Receive.Send);

    /// <summary>The chosen piece's icon in the page's head opens its equipment tip, which offers to take it out.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (Find<RectTransform>(IconBoxPath) is { } box)
            box.Node.GetOrAddComponent<Button>().OnClick.AddListener(() => OnShowUpgradeEquipInfo(box.Node));
    }

    /// <summary>Shows the chosen piece in the open equipment tip, or opens the tip for the forge.</summary>
    public static void OnShowUpgradeEquipInfo(Node pressed)
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipInfo))
            Gear.EquipInfoDisplay.Instance.ShowEquipInfo(ItemClickManager.ClickedData, 0);
        else
            BaseUIManager.Instance.OpenUI(EnumUIType.EquipInfo, ItemContainerType.Forge);
    }
}
