using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.Features.Gear;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Character;

/// <summary>The card's combat tabs.</summary>
public enum CharInfoUITag
{
    Phy = 0,
    Magic = 1,
    High = 2,
}

/// <summary>
/// The player card of a role: the equipment bar docks inside with the role's worn pieces and a preview that turns when
/// dragged, and beside it the guild, the base attributes and three tabs of combat attributes, which a swipe across them
/// turns as well. It asks the server for the role's record when it opens and draws nothing of a role until that role's
/// own record has come; records of other roles, asked for by other panels meanwhile, are left alone.
/// </summary>
[SampleOpen(7)]
public sealed class CharInfoUI : BaseUI
{
    public const string None = "无";

    private static readonly (string Element, string Key)[] BaseValues =
    [
        ("HP", "maxHP"), ("MP", "maxMP"), ("Power", "power"), ("Soul", "spirit"), ("Physique", "physical"), ("Keen", "agile"),
    ];

    private static readonly string[] Rows = ["Attack", "Defense", "Hit", "Dodge", "Crit", "CritRate", "AddDamage"];

    private static readonly string[] RowKeys = ["Attack", "Defense", "Hit", "Dodge", "Crit", "CritEffect", "Hurt"];

    public static readonly string[] HighKeys = ["thunderHurt", "thunderRes", "poisonHurt", "poisonRes", "iceHurt", "iceRes", "fireHurt", "fireRes", "darkHurt", "darkRes"];

    private static readonly string[] TagButtons = ["Phy_B", "Magic_B", "High_B"];

    public CharInfoUITag TagIndex { get; private set; } = CharInfoUITag.Phy;

    public int m_showCharRid { get; private set; }

    public override EnumUIType GetUIType() => EnumUIType.CharacterInfo;

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        if (uiParams is [int rid, ..])
            m_showCharRid = rid;
        // A card opens empty: what an earlier card showed is not this role's.
        CharInfoManager.Instance.tempRoleData = null;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        MethodExpand.SetUIPanel(Node, UUIManager.GetUILayer(UILayer.DYNAMIC), System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Frame_P/ReturnBtn")?.OnClick.AddListener(OnCloseCharInfo);
        for (var i = 0; i < TagButtons.Length; i++)
        {
            var tag = (CharInfoUITag)i;
            Find<Button>("OtherAttribute/Tags/" + TagButtons[i])?.OnClick.AddListener(() => OnTag(tag));
        }
        // The pages turn by a swipe across them as well.
        if (Find("OtherAttribute") is { } pages)
            pages.GetOrAddComponent<CharAttrRoll>().Card = this;
    }

    protected override void OnLoadData()
    {
        base.OnLoadData();
        SetTagImages(CharInfoUITag.Phy);
        BaseUIManager.Instance.OpenUI(EnumUIType.EquipBar, EquipBarType.CharInfo);
        if (BaseUIManager.Instance.GetUIObject(EnumUIType.EquipBar)?.Find("RoleModel/RawImage") is { } model)
            model.GetOrAddComponent<CharInfoModeRotation>();
        UIEventManager.RegisterUIEvent(UIEventType.CharInfoDisplay, EnumUIType.CharacterInfo, OnShowCharInfo);
        FriendTManager.QueryRoleFull(m_showCharRid);
    }

    protected override void OnRelease()
    {
        UIEventManager.RemoveUIEvent(UIEventType.CharInfoDisplay, EnumUIType.CharacterInfo);
        // The equipment bar sits inside the card and goes with it.
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipBar);
        base.OnRelease();
    }

    public void OnPhysicalTag() => OnTag(CharInfoUITag.Phy);

    public void OnMagicTag() => OnTag(CharInfoUITag.Magic);

    public void OnSeniorTag() => OnTag(CharInfoUITag.High);

    private void OnTag(CharInfoUITag tag)
    {
        SwitchTag(tag);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }

    /// <summary>A role's record: shown only when it is the role this card was opened for.</summary>
    public void OnShowCharInfo(object[] args)
    {
        if (args is not [sQueryRoleFull record] || record.roleBase?.rid != m_showCharRid)
            return;
        CharInfoManager.Instance.tempRoleData = record;
        UIEventManager.ExecuteUIEvent(UIEventType.EBRefreshModelEquip, EquipBarType.CharInfo, record);
        SetText("BaseInfo/Faction/Value", record.army?.name is { Length: > 0 } guild ? guild : None);
        SetText("BaseInfo/XianYuan/Value", None);
        foreach (var (element, key) in BaseValues)
            SetText("BaseAttribute/" + element + "/Value", Number(Value(record, key)));
        SwitchTag(TagIndex);
    }

    /// <summary>Shows a tab; before the record has come it only marks the tab.</summary>
    public void SwitchTag(CharInfoUITag index)
    {
        TagIndex = index;
        SetTagImages(index);
        var high = index == CharInfoUITag.High;
        foreach (var row in Rows)
            Find("OtherAttribute/Attributes/" + row)?.SetActive(!high);
        for (var i = 0; i < HighKeys.Length; i++)
            Find("OtherAttribute/Attributes/High_" + i)?.SetActive(high);
        if (CharInfoManager.Instance.tempRoleData is not { } record)
            return;
        if (high)
        {
            for (var i = 0; i < HighKeys.Length; i++)
                SetText("OtherAttribute/Attributes/High_" + i + "/Value", Number(Value(record, HighKeys[i])));
            return;
        }
        var kind = index == CharInfoUITag.Phy ? "physical" : "magic";
        for (var i = 0; i < Rows.Length; i++)
        {
            var value = Value(record, kind + RowKeys[i]);
            SetText("OtherAttribute/Attributes/" + Rows[i] + "/Value",
                Rows[i] == "CritRate" ? (value / 100.0).ToString("0.00", CultureInfo.InvariantCulture) : Number(value));
        }
    }

    /// <summary>The selected mark of one tab shows; the others hide.</summary>
    public void SetTagImages(CharInfoUITag index)
    {
        for (var i = 0; i < TagButtons.Length; i++)
            Find("OtherAttribute/Tags/" + TagButtons[i] + "/Image")?.SetActive(i == (int)index);
    }

    public void OnCloseCharInfo()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.CharacterInfo))
            BaseUIManager.Instance.CloseUI(EnumUIType.CharacterInfo);
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.EquipBar))
            BaseUIManager.Instance.CloseUI(EnumUIType.EquipBar);
    }

    /// <summary>The last value of a key in the record; 0 for a key it lacks, so no row keeps another tab's figure.</summary>
    public static int Value(sQueryRoleFull record, string key) => record.attributes.LastOrDefault(a => a.key == key)?.value ?? 0;

    private void SetText(string path, string text)
    {
        if (Find<Label>(path) is { } label)
            label.Text = text;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Turns the card's preview model, the one the builder keeps, as the pointer drags across the picture.</summary>
public sealed class CharInfoModeRotation : Component, IBeginDragHandler, IDragHandler
{
    public const float m_speed = 250;

    private Node? m_mode;

    /// <summary>The last turn step, in degrees.</summary>
    public float m_y { get; private set; }

    public void OnBeginDrag(PointerEvent e) => m_mode = CharInfoManager.Instance.CurrRoleModel;

    public void OnDrag(PointerEvent e)
    {
        if (m_mode is null || !Node.IsAlive(m_mode))
            return;
        // The pointer's travel stands for the input axis: a canvas unit a frame is a tenth of the axis.
        m_y = e.Delta.X / 10f * Time.Delta * m_speed;
        m_mode.LocalEulerAngles = m_mode.LocalEulerAngles with { Y = m_mode.LocalEulerAngles.Y - m_y };
    }
}

/// <summary>
/// Turns the card's three attribute pages (physical, magic, elements) by a swipe across them, as the tab buttons do: a
/// drag of more than 50 to the left shows the next page, to the right the one before. One press turns one page at most.
/// </summary>
public sealed class CharAttrRoll : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float Threshold = 50;

    private float _travel;

    /// <summary>The card whose pages turn.</summary>
    public CharInfoUI? Card { get; set; }

    /// <summary>The page shown, 1 to 3.</summary>
    public int m_currIndex => Card is null ? 1 : (int)Card.TagIndex + 1;

    /// <summary>A press is on, and has not turned a page yet.</summary>
    public bool m_isMove { get; private set; }

    public void OnPointerDown(PointerEvent e) => (m_isMove, _travel) = (true, 0);

    public void OnBeginDrag(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e)
    {
        if (!m_isMove)
            return;
        _travel += e.Delta.X;
        if (_travel < -Threshold)
            SetClcikPos(0);
        else if (_travel > Threshold)
            SetClcikPos(1);
    }

    public void OnEndDrag(PointerEvent e) => m_isMove = false;

    /// <summary>0 rolls the pages left, to the next one; anything else right, to the one before.</summary>
    public void SetClcikPos(int direction)
    {
        if (direction == 0)
            LeftRoll(m_currIndex);
        else
            RightRoll(m_currIndex);
    }

    public void LeftRoll(int currIndex)
    {
        if (Card is null || currIndex >= 3)
            return;
        Turn((CharInfoUITag)currIndex);
    }

    public void RightRoll(int currIndex)
    {
        if (Card is null || currIndex <= 1)
            return;
        Turn((CharInfoUITag)(currIndex - 2));
    }

    private void Turn(CharInfoUITag tag)
    {
        m_isMove = false;
        Card!.SwitchTag(tag);
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
    }
}
