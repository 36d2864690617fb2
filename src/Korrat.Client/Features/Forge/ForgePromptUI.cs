/*
 * Shows a confirm window whose wording and answers both hang on three values that SetUI stores:
 * the forge operation, the gem step and the gem. SetUI picks the text from them, and OnOk and
 * OnCancel later switch on the same values to call into ForgeManager or the page that is open. The
 * labels are looked up in OnAwake, so a text set before that is silently dropped. Either answer
 * ends by closing the prompt.
 */
using Korrat.Client.Core;
using Korrat.Client.Features.Items;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Forge;

/// <summary>
/// The forge's yes-or-no question: a refine of a high attribute, or a step of replacing a gem (0: the piece already
/// holds a gem of this type, place the new one; 1: the gem to be replaced is high, set the new one). Its answers act
/// only while the page that asked is open.
/// </summary>
[SampleOpen(ForgeType.Refining)]
public sealed class ForgePromptUI : BaseUI
{
    public const string RefiningText = "您选择的炼化属性过高，确定要继续炼化吗？";
    public const string DataErrorText = "数据出错!";
    public const string HighGemText = "该条宝石属性值较高，确认替换么？";
    public const string SameTypeText = "装备已镶嵌该类宝石，是否要替换原宝石，替换后将获得新的镶嵌属性？";
    public const string OkText = "确定";

    private Label? m_textTx;
    private Label? m_okBtnTx;

    public ForgeType m_forgeType { get; private set; } = ForgeType.None;

    /// <summary>
    /// Stays -1 until SetUI receives a step; with a gem question, -1 counts as missing data.
    /// </summary>
    public int m_gemSetStep { get; private set; } = -1;

    public ItemData? m_gemData { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.ForgePrompt;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        m_textTx = Find<Label>("Window_P/Text");
        m_okBtnTx = Find<Label>("Window_P/Ok/Text");
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams.Length > 0 && uiParams[0] is ForgeType type)
            m_forgeType = type;
        // Step and gem are taken together or not at all: with only two arguments both keep their
        // earlier values. A third argument that is not an ItemData leaves the gem null.
        if (uiParams.Length > 2 && uiParams[1] is int step)
            (m_gemSetStep, m_gemData) = (step, uiParams[2] as ItemData);
        switch (m_forgeType)
        {
            case ForgeType.Refining:
                m_textTx?.Text = RefiningText;
                break;
            // Must stand before the step cases, so that step 0 or 1 without a gem shows the error
            // text. OnOk then matches no case and only closes the prompt.
            case ForgeType.Set when m_gemData is null || m_gemSetStep == -1:
                m_textTx?.Text = DataErrorText;
                break;
            case ForgeType.Set when m_gemSetStep == 1:
                m_textTx?.Text = HighGemText;
                break;
            case ForgeType.Set when m_gemSetStep == 0:
                m_textTx?.Text = SameTypeText;
                break;
        }
        if (m_forgeType is ForgeType.Refining or ForgeType.Set)
            m_okBtnTx?.Text = OkText;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/Ok")?.OnClick.AddListener(OnOk);
        Find<Button>("Window_P/Cancel")?.OnClick.AddListener(OnCancel);
    }

    public void OnOk()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var manager = ForgeManager.Instance;
        switch (m_forgeType)
        {
            case ForgeType.Refining:
                manager.SureRefiningFromTextPrompt();
                break;
            // Step 0 only places the gem through the manager and shows a tip, while step 1 below
            // sends the set request.
            case ForgeType.Set when m_gemSetStep == 0 && m_gemData is { } gem && manager.m_ForgeSetUI is not null:
                manager.SetGemToNotch(gem);
                Combat.HUDManager.Instance.ShowTip(ForgeManager.GemPlacedText, ForgeManager.TipSize, ForgeManager.Green, ForgeManager.TipSeconds);
                break;
            case ForgeType.Set when m_gemSetStep == 1 && m_gemData is not null:
                manager.Set(ForgeSend_Receive.Send);
                break;
        }
        ForgeManager.CloseForgePrompt();
    }

    public void OnCancel()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        var manager = ForgeManager.Instance;
        // Refusing a refine unticks the attribute rows but keeps the stone choice. Refusing step 1
        // clears the waiting gem and its socket; refusing step 0 changes nothing on the page.
        if (m_forgeType == ForgeType.Refining)
            manager.m_ForgeRefiningUI?.RefreshToggles();
        else if (m_forgeType == ForgeType.Set && m_gemSetStep == 1)
            manager.m_ForgeSetUI?.ResetGemChoose();
        ForgeManager.CloseForgePrompt();
    }
}
