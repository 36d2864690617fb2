using System.Globalization;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Shop;

/// <summary>Which list a picker of other players shows.</summary>
public enum MallGiftUI_Type
{
    Friend = 0,
    Army = 1,
}

/// <summary>The player's friends or guild members as the pickers of a gift or a designated buyer list them.</summary>
public static class PlayerPicks
{
    public const float RowPitch = 80;
    public const float MinHeight = 360;

    public static List<BasicLightPlayerData> Of(MallGiftUI_Type type) => type == MallGiftUI_Type.Army
        ? [.. Guilds.ArmyInfo.Instance.MemberList]
        : [.. FriendTInfo.Instance.FriendDic.Values.Select(f => new BasicLightPlayerData(f.Rid, f.Orid, f.Level, f.Name, FriendTInfo.GetRelation(f.Value), 0, 0))];

    /// <summary>Tints the two type buttons: the chosen one opaque, the other half seen through.</summary>
    public static void Tint(BaseUI panel, MallGiftUI_Type type)
    {
        for (var i = 0; i < 2; i++)
        {
            if (panel.TryFind<Image>("Type_P/" + i.ToString(CultureInfo.InvariantCulture) + "_B") is { } image)
                image.Color = image.Color with { A = i == (int)type ? 1f : 0.5f };
        }
    }

    public static void Paint(Node row, BasicLightPlayerData player)
    {
        if (row.Find("Head_I/Value_I")?.GetComponent<Image>() is { } head)
            head.SpriteName = RoleManager.LoadRoleUI(CreatureType.PLAYER, player.Orid.ToString(CultureInfo.InvariantCulture)) ?? "";
        Set(row, "Head_I/Level_I/Value_T", player.Level.ToString(CultureInfo.InvariantCulture));
        Set(row, "Name_T", RichText.Literal(player.NickName));
        Set(row, "School_T", UserData.GetSchoolNameByOrid(player.Orid));
        Set(row, "Data_T", player.AddInfo);
    }

    private static void Set(Node row, string path, string text)
    {
        if (row.Find(path)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }
}

/// <summary>Buys the chosen ingot good as a gift for a friend or a guild member: the receiver's id goes with the purchase.</summary>
public sealed class MallGiftUI : BaseUI
{
    public const string PoorTip = "您的元宝不足!";

    private TemplateRows? _rows;
    private List<BasicLightPlayerData> _players = [];

    public int temp_shopId { get; private set; }

    public int temp_num { get; private set; }

    public long temp_totalprice { get; private set; }

    public MallGiftUI_Type UIType { get; private set; } = MallGiftUI_Type.Friend;

    public IReadOnlyList<BasicLightPlayerData> Players => _players;

    public override EnumUIType GetUIType() => EnumUIType.MallGift;

    protected override void OnAwake()
    {
        base.OnAwake();
        Node.Name = "MallGift";
        UUIManager.ResetUIRect(Node);
        if (Find("ScrollMask_P/Item") is { } template)
            _rows = new TemplateRows(template, Find("ScrollMask_P/Scroll_P")) { Pitch = PlayerPicks.RowPitch, MinHeight = PlayerPicks.MinHeight };
    }

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Type_P/0_B")?.OnClick.AddListener(() => SetUIType(MallGiftUI_Type.Friend));
        Find<Button>("Type_P/1_B")?.OnClick.AddListener(() => SetUIType(MallGiftUI_Type.Army));
        Find<Button>("Close_B")?.OnClick.AddListener(ClosePop);
        // The friends are shown at once rather than an empty list.
        PlayerPicks.Tint(this, UIType);
        RefreshMemberList();
    }

    /// <summary>The good, its units and their ingot total, as the mall chose them.</summary>
    public void UpdateBaseData(int shopId, int num, long totalprice)
    {
        temp_shopId = shopId;
        temp_num = num;
        temp_totalprice = totalprice;
    }

    public void SetUIType(MallGiftUI_Type type)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.ToggleClick);
        UIType = type;
        PlayerPicks.Tint(this, type);
        RefreshMemberList();
    }

    public void RefreshMemberList()
    {
        _players = PlayerPicks.Of(UIType);
        _rows?.Fill(_players, (row, player, _) =>
        {
            PlayerPicks.Paint(row, player);
            if (row.Find("Func_B")?.GetComponent<Button>() is { } give)
            {
                give.OnClick.RemoveAllListeners();
                var rid = player.Rid;
                give.OnClick.AddListener(() => DoFunc(rid));
            }
        });
    }

    /// <summary>Gives the good to <paramref name="rid"/>; the reply announces the gift.</summary>
    public void DoFunc(int rid)
    {
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
        if (UserData.Instance.Ingot < temp_totalprice)
            HUDManager.Instance.ShowTip(PoorTip);
        else
            ShopManager.SendGiftMsg(temp_shopId, temp_num, rid);
        ClosePop();
    }

    public void ClosePop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.MallGift))
            BaseUIManager.Instance.CloseUI(EnumUIType.MallGift);
    }
}
