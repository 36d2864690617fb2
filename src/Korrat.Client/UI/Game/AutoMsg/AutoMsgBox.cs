using Korrat.Client.Core;
using Korrat.Client.Features.Gear;
using Korrat.Client.Features.Items;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game.AutoMsg;

/// <summary>One notice box: a tap acts on it, the small cross dismisses it without an answer.</summary>
public sealed class AutoMsgBox : Component
{
    private Button? clickBtn, closeBtn;

    public AutoMsgData? msgData { get; set; }

    protected override void Awake()
    {
        clickBtn = Node.Find("ClickBtn")?.GetComponent<Button>();
        closeBtn = Node.Find("CloseBtn")?.GetComponent<Button>();
    }

    /// <summary>The newest box goes beneath the others, so a slot shows its oldest notice on top.</summary>
    protected override void Start()
    {
        Node.SetAsFirstSibling();
        clickBtn?.OnClick.AddListener(OnClick);
        closeBtn?.OnClick.AddListener(OnClose);
    }

    /// <summary>The equipment's quality frame and icon.</summary>
    public void SetSprite()
    {
        if (msgData?.bodyObj is not ItemData { EquipData: { } equip } piece)
            return;
        if (Node.Find("Images/EquipImg")?.GetComponent<Image>() is { } frame)
            frame.SpriteName = ItemManager.GetItemQualityImage(equip.quality);
        if (Node.Find("Images/EquipImg/ValueImg")?.GetComponent<Image>() is { } icon)
            icon.Sprite = ResourcesManager.Instance.ResourcesLoadSpriteForOriginId(piece.originId);
    }

    /// <summary>Wears the equipment, or opens the answer panel of a request or invitation.</summary>
    public void OnClick()
    {
        if (msgData is { } data)
        {
            MainUIAutoMsgManager.Instance.RemoveDictData(data);
            if (data.msgType == AutoMsgType.Equipment)
            {
                if (data.bodyObj is ItemData piece)
                    EquipManager.EquipEquipment(piece);
            }
            else
            {
                MainUIAutoMsgManager.Instance.DisplayInfoPanel(data);
            }
        }
        Node.Destroy();
    }

    public void OnClose()
    {
        if (msgData is { } data)
            MainUIAutoMsgManager.Instance.RemoveDictData(data);
        Node.Destroy();
    }
}
