using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Friends;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine.UI;

namespace Korrat.Client.Features.Companion;

/// <summary>Where the candidates of a proposal come from.</summary>
public enum Member_UI_Type
{
    Friend = 0,
    Army = 1,
    Near = 2,
}

/// <summary>Whom to propose to: friends, guild mates or players in view, only of the other sex; the choice goes to the partner page.</summary>
[SampleOpen]
public sealed class CompanionInvitePop : CompanionPop
{
    public const float RowHeight = 80;

    private TemplateRows? _rows;
    private List<BasicLightPlayerData> _listed = [];

    public Member_UI_Type UIType { get; private set; } = Member_UI_Type.Friend;

    public IReadOnlyList<BasicLightPlayerData> Listed => _listed;

    public override EnumUIType GetUIType() => EnumUIType.CompanionInvite;

    protected override void OnAwake()
    {
        base.OnAwake();
        _rows = new TemplateRows(Find("BG_P/ScrollMask_P/Item")!, Find("BG_P/ScrollMask_P/Scroll_P")) { Pitch = RowHeight, MinHeight = 360 };
    }

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < 3; i++)
        {
            var type = (Member_UI_Type)i;
            Button("Type_P/" + Number(i) + "_B", () => SetUIType(type));
        }
        // The friends are shown at once rather than an empty list.
        SetUIType(Member_UI_Type.Friend);
    }

    /// <summary>Shows a tab; the nearby tab asks the server whom it counts as near and is filled by its answer.</summary>
    public void SetUIType(Member_UI_Type type)
    {
        UIType = type;
        if (type == Member_UI_Type.Near)
            Teams.TeamLib.MSG_GET_NEARBY_PLAYER();
        RefreshTypeUI();
        RefreshMemberList(null);
    }

    public void RefreshTypeUI()
    {
        for (var i = 0; i < 3; i++)
            Find<Image>("BG_P/Type_P/" + Number(i) + "_B")!.Alpha = i == (int)UIType ? 1 : 0.5f;
    }

    /// <summary>The candidates of the chosen kind whose sex is not the player's.</summary>
    public void RefreshMemberList(IReadOnlyList<BasicLightPlayerData>? list)
    {
        IEnumerable<BasicLightPlayerData> all = UIType switch
        {
            Member_UI_Type.Friend => FriendTInfo.Instance.FriendDic.Values.Select(f => new BasicLightPlayerData(f.Rid, f.Orid, f.Level, f.Name, FriendTInfo.GetRelation(f.Value), 0, 0)),
            Member_UI_Type.Army => Guilds.ArmyInfo.Instance.MemberList.Select(m => new BasicLightPlayerData(m.Rid, m.Orid, m.Level, m.NickName, m.AddInfo, 0, 0)),
            _ => list ?? [],
        };
        _listed = [.. all.Where(p => p.Orid % 10 != UserData.Instance.Sex)];
        _rows!.Fill(_listed, static (row, player, _) =>
        {
            row.LocalScale = Vector3.One;
            row.Find("Head_I/Value_I")!.GetComponent<Image>()!.SpriteName = RoleManager.LoadRoleUI(World.CreatureType.PLAYER, Number(player.Orid));
            row.Find("Head_I/Level_I/Value_T")!.GetComponent<Label>()!.Text = Number(player.Level);
            row.Find("Name_T")!.GetComponent<Label>()!.Text = RichText.Literal(player.NickName);
            row.Find("School_T")!.GetComponent<Label>()!.Text = UserData.GetSchoolNameByOrid(player.Orid);
            row.Find("Data_T")!.GetComponent<Label>()!.Text = player.AddInfo;
        });
        for (var i = 0; i < _rows.Count; i++)
        {
            var button = _rows[i].Find("Invite_B")!.GetComponent<Button>()!;
            button.OnClick.RemoveAllListeners();
            var player = _listed[i];
            button.OnClick.AddListener(() => DoCompanion(player));
        }
    }

    public void DoCompanion(BasicLightPlayerData player)
    {
        FriendTManager.Instance.GetUIPop()?.UpdateChooseRole(player);
        Close();
        AudioControllerManager.Instance?.PlaySound(UI_Sound.BtnClick);
    }
}
