/*
 * Runs the role pages on toggles: one for each school, sex and role slot. A toggle's listener
 * calls SelectSchool, SelectSex or ChooseSlot, which store the choice in LoginInfo and then set
 * the whole group without notification, so that the listeners do not call themselves again.
 * ShowChooseRoleP and ShowCreateRoleP switch the page nodes, and choosing an empty slot leads from
 * the first to the second. The buttons then create the role, enter the game or return to the
 * server page.
 */
using System.Text;
using Korrat.Client.Combat;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

public sealed partial class LoginPop
{
    /// <summary>The number of school buttons.</summary>
    public const int maxSchoolNum = 4;

    /// <summary>
    /// Counted in UTF-8 bytes, not characters: five Chinese characters of three bytes each make 15
    /// and pass, six make 18 and do not.
    /// </summary>
    public const int MaxNameBytes = 16;
    public const string BadNameText = "名字长度不符合要求";

    /// <summary>
    /// Read at school - 1, so the order must follow the school numbers and there must be one text
    /// for each of the maxSchoolNum schools.
    /// </summary>
    private static readonly string[] SchoolInfo =
    [
        "天剑门人剑走轻灵，近身连击，擅长以快打快。",
        "玄灵门人御使法术，远程群攻，以术法克敌。",
        "青木门人精通医道，治疗同伴，亦能以毒伤人。",
        "幽影门人来去无踪，暗中刺杀，一击制敌。",
    ];

    private InputField nameInput = null!;

    private void BindRolePages()
    {
        nameInput = createRoleP.Find("Name_P/Name_I")!.GetComponent<InputField>()!;
        nameInput.Node.AddComponent<CheckNameLengthHelper>();
        for (var i = 0; i < maxSchoolNum; i++)
        {
            // Toggle names count from 0 and schools from 1, so School_0 selects school 1.
            var school = i + 1;
            SchoolToggle(i)?.OnValueChanged.AddListener(on =>
            {
                // The toggle being switched off reports too; acting on that would select the
                // school just left.
                if (on)
                    SelectSchool(school);
            });
        }
        // Either toggle settles the sex in both directions: switching Male_TG off selects 1, just
        // as switching Female_TG on does.
        SexToggle("Male_TG")?.OnValueChanged.AddListener(on => SelectSex(on ? 0 : 1));
        SexToggle("Female_TG")?.OnValueChanged.AddListener(on => SelectSex(on ? 1 : 0));
        for (var slot = 0; slot < LoginInfo.MaxRoles; slot++)
        {
            var index = slot;
            RoleToggle(slot)?.OnValueChanged.AddListener(on =>
            {
                if (on)
                    ChooseSlot(index);
            });
        }
        Bind("RoleBG_P/CreateRole_P/CreateRole_B", OnCreateRole);
        Bind("RoleBG_P/ChooseRole_P/EnterGame_B", OnEnterGame);
        Bind("RoleBG_P/Return_B", OnReturn);
    }

    /// <summary>
    /// The toggle lookups give null for a missing node, and the callers skip it.
    /// </summary>
    private Toggle? SchoolToggle(int index) => createRoleP.Find("SchoolInfo_P/School_P/School_" + index)?.GetComponent<Toggle>();

    private Toggle? SexToggle(string name) => createRoleP.Find("SchoolInfo_P/Sex_P/" + name)?.GetComponent<Toggle>();

    private Toggle? RoleToggle(int slot) => chooseRoleP.Find("Roles_P/Role_" + slot)?.GetComponent<Toggle>();

    /// <summary>The creation page: a free slot, school 1 and a male role preselected.</summary>
    public void ShowCreateRoleP(bool show)
    {
        // With show false this leads back to the server page and leaves LoginInfo untouched.
        serverP.SetActive(!show);
        roleP.SetActive(show);
        createRoleP.SetActive(show);
        chooseRoleP.SetActive(false);
        if (!show)
            return;
        var info = LoginInfo.Instance;
        var free = info.Roles.ToList().FindIndex(r => r is null);
        // FindIndex gives -1 when no slot is free, and the index then falls back to 0.
        info.ChooseRoleIndex = free < 0 ? 0 : free;
        // Going through the two select methods keeps LoginInfo, toggles and text in agreement and
        // overwrites what an earlier visit left.
        SelectSchool(1);
        SelectSex(0);
        nameInput.Text = "";
    }

    /// <summary>The choice page with the chosen slot marked.</summary>
    public void ShowChooseRoleP(bool show)
    {
        serverP.SetActive(!show);
        roleP.SetActive(show);
        createRoleP.SetActive(false);
        chooseRoleP.SetActive(show);
        if (!show)
            return;
        var info = LoginInfo.Instance;
        for (var slot = 0; slot < LoginInfo.MaxRoles; slot++)
        {
            var role = info.Roles[slot];
            if (RoleToggle(slot) is not { } toggle)
                continue;
            if (toggle.Node.Find("Text")?.GetComponent<Label>() is { } label)
                label.Text = role is null ? "创建角色" : $"{role.NickName}  {role.Level}级  {SchoolName(role.School)}";
        }
        // Must come last: if the chosen slot is empty, ChooseSlot opens the creation page and so
        // replaces the panels switched on above.
        ChooseSlot(info.ChooseRoleIndex);
    }

    public static string SchoolName(int school) => school switch
    {
        1 => "天剑",
        2 => "玄灵",
        3 => "青木",
        4 => "幽影",
        _ => "",
    };

    /// <summary>
    /// The school must be 1 to 4; any other number would index outside SchoolInfo and throw.
    /// </summary>
    private void SelectSchool(int school)
    {
        LoginInfo.Instance.CreateRoleSchool = school;
        for (var i = 0; i < maxSchoolNum; i++)
            SchoolToggle(i)?.SetIsOnWithoutNotify(i + 1 == school);
        SetText("RoleBG_P/CreateRole_P/SchoolInfo_P/Info_T", SchoolInfo[school - 1]);
    }

    private void SelectSex(int sex)
    {
        LoginInfo.Instance.CreateRoleSex = sex;
        // Set without notification, because the listeners call SelectSex themselves.
        SexToggle("Male_TG")?.SetIsOnWithoutNotify(sex == 0);
        SexToggle("Female_TG")?.SetIsOnWithoutNotify(sex == 1);
    }

    /// <summary>An empty slot leads to the creation page; a role's slot becomes the chosen one.</summary>
    private void ChooseSlot(int slot)
    {
        var info = LoginInfo.Instance;
        if (info.Roles[slot] is not { } role)
        {
            info.ChooseRoleIndex = slot;
            ShowCreateRoleP(true);
            return;
        }
        // The index is stored before the toggles are set, and setting them silently clears the
        // other slots without running their listeners.
        info.ChooseRoleIndex = slot;
        for (var i = 0; i < LoginInfo.MaxRoles; i++)
            RoleToggle(i)?.SetIsOnWithoutNotify(i == slot);
        SetText("RoleBG_P/ChooseRole_P/RoleName_T", role.NickName);
    }

    private void OnCreateRole()
    {
        // Spaces at the ends are cut before counting, so a name of spaces alone counts 0 bytes and
        // is refused.
        var name = nameInput.Text.Trim();
        if (Encoding.UTF8.GetByteCount(name) is 0 or > MaxNameBytes)
        {
            HUDManager.Instance.ShowTip(BadNameText);
            return;
        }
        LoginLib.MSG_ROLE_CREATE(name);
    }

    private void OnEnterGame()
    {
        // Without a role in the chosen slot the cover stays closed and no request is sent.
        if (LoginInfo.Instance.ChosenRole is null)
            return;
        // The cover opens first and stays up while the request waits for EnterDelay.
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        Invoke(LoginLib.MSG_ENTER_GAME, EnterDelay);
    }

    /// <summary>Back to the server page; the connection is closed by hand, so no disconnect prompt follows.</summary>
    private void OnReturn()
    {
        MainSocket.ManualCloseSocket();
        LoginInfo.Instance.ClearData();
        // Called with false for its switching of nodes: both role pages go off and the server page
        // comes on.
        ShowCreateRoleP(false);
    }
}
