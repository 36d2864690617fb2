/*
 * Builds one button per hunting map and asks the server to hunt on the chosen one. OnAwake clones
 * the rows and collects their buttons, and OnStart attaches the handlers. A row's node name
 * carries its index into MAP_ID, which OnChooseOption turns back into ChooseId. The text of the
 * decide button doubles as the window's state: while it reads StartText a press swaps the
 * introduction for the maps, and after that a press sends ChooseId.
 */
using System.Globalization;
using System.Numerics;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Maps;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Activities;

/// <summary>The treasure hunt: an introduction, then the hunting maps, one of which the enter button asks to join.</summary>
[SampleOpen]
public sealed class ActivityTreasureHuntUI : BaseUI
{
    public const string StartText = "开始打宝", EnterText = "进入", OpenText = "打宝活动已开启", ClosedText = "打宝活动暂未开启", ChooseMapTip = "请先选择地图";

    private int[]? mapIDs;
    private Node? m_currChoosedOptionObj;
    private Label? describe, decideTx;
    private readonly List<Button> m_optionBtns = [];

    /// <summary>The hunting maps, in the map table's order.</summary>
    public int[] MAP_ID => mapIDs is { Length: > 0 } ? mapIDs : mapIDs = [.. MapInfo.GetAllHuntMaps()];

    /// <summary>
    /// The map id of the pressed row; 0 means that none has been chosen yet.
    /// </summary>
    public int ChooseId { get; private set; }

    /// <summary>
    /// OnTreasureHuntUI branches on this text, so rewording the button elsewhere changes what a
    /// press does. A missing label reads as "", which counts as past the introduction.
    /// </summary>
    public string DecideLabel => decideTx?.Text ?? "";

    public override EnumUIType GetUIType() => EnumUIType.ActivityTreasureHunt;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node);
        describe = Find<Label>("Describe");
        decideTx = Find<Label>("DecideBtn/Text");
        if (Find("Content/SC/Item") is not { } template || Find("Content/SC/Options") is not { } options)
            return;
        // The template is hidden so that it doesn't show as an extra row; each clone is switched
        // on by itself below.
        template.SetActive(false);
        for (var i = 0; i < MAP_ID.Length; i++)
        {
            var item = template.Clone(options);
            // OnChooseOption parses this name, so it must stay the plain index: the third row is
            // "2" and picks MAP_ID[2].
            item.Name = i.ToString(CultureInfo.InvariantCulture);
            item.GetOrAddComponent<RectTransform>().LocalScale = Vector3.One;
            item.SetActive(true);
            item.Find("Text")?.GetComponent<Label>()?.Text = MapManager.GetMapNameByMapID(MAP_ID[i]);
            if (item.GetComponent<Button>() is { } button)
                m_optionBtns.Add(button);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("DecideBtn")?.OnClick.AddListener(OnTreasureHuntUI);
        Find<Button>("CloseBtn")?.OnClick.AddListener(OnClose);
        foreach (var button in m_optionBtns)
            button.OnClick.AddListener(() => OnChooseOption(button.Node));
    }

    public void OnChooseOption(Node button)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        // The old mark goes off before the new one comes on, so pressing the same row twice leaves
        // it marked.
        m_currChoosedOptionObj?.SetActive(false);
        m_currChoosedOptionObj = button.ChildCount > 0 ? button.GetChild(0) : null;
        m_currChoosedOptionObj?.SetActive(true);
        // A name that is no valid index leaves the earlier ChooseId in place.
        if (int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0 && index < MAP_ID.Length)
            ChooseId = MAP_ID[index];
    }

    /// <summary>The first press shows the maps; each later press asks to hunt on the chosen one.</summary>
    public void OnTreasureHuntUI()
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (DecideLabel == StartText)
        {
            Find("Introduce")?.SetActive(false);
            Find("Content")?.SetActive(true);
            decideTx?.Text = EnterText;
            // The activity's state picks the sentence only; the maps are shown either way.
            describe?.Text = ActivityManager.Instance.GetActivityState((int)ActivityType.Exp) == ActivityState.Open ? OpenText : ClosedText;
            return;
        }
        if (ChooseId == 0)
        {
            HUDManager.Instance.ShowTip(ChooseMapTip);
            return;
        }
        ActivityLib.MSG_ACTIVE_GET_TREASURE(ChooseId);
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.ActivityTreasureHunt);
}
