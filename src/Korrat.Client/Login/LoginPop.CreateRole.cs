/*
 * Lets the player pick a school, a sex and a name and then requests the role. SetSchool and SetSex
 * store the choice in LoginInfo, set isChangeSchool to tell which of the two changed, and call
 * RefreshCreateRoleP, which picks the matching model scenes and slides the panels out and back.
 * The slides are tracked together with the model scenes, so StopShows cancels both when a page is
 * rebuilt. The choice page uses the helpers for sliding, anchoring, marking, sounds and the school
 * panel too, so a change to them affects both pages.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Combat;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>The creation page: a school, a sex and a name; the two models of the school stand in the show, the chosen one in the centre.</summary>
public sealed partial class LoginPop
{
    /// <summary>The number of school buttons; the fourth school is announced only.</summary>
    public const int maxSchoolNum = 4;

    public const int MaxNameBytes = 16;
    public const string EmptyNameText = "名称不能为空,请重新输入";
    public const string LongNameText = "名称过长";
    public const string SchoolComingText = "该职业敬请期待";
    public const string RoleNameTable = "RoleNameTable";

    /// <summary>
    /// Bars are found by index, 0_P to 4_P.
    /// </summary>
    private const int SchoolBars = 5;

    private InputField nameInput = null!;

    /// <summary>
    /// Tells RefreshCreateRoleP whether both models must be replaced (true) or the two present ones
    /// only trade places (false). It must be set before the refresh is called.
    /// </summary>
    public bool isChangeSchool { get; private set; }

    public Node? maleRole { get; private set; }

    public Node? femaleRole { get; private set; }

    private void BindCreateRole()
    {
        nameInput = createRoleP.Find("Name_P/CharacterNameIF")!.GetComponent<InputField>()!;
        nameInput.Node.AddComponent<CheckNameLengthHelper>();
        for (var n = 1; n <= maxSchoolNum; n++)
        {
            // Each handler needs its own copy, since a for loop has one variable shared by the
            // closures made in it.
            var school = n;
            Bind($"RoleBG_P/CreateRole_P/School_P/School_{n}_B", () => SetSchool(school));
        }
        for (var n = 0; n <= 1; n++)
        {
            // Sex 0 is male and 1 is female, here and in LoginInfo.CreateRoleSex.
            var sex = n;
            Bind($"RoleBG_P/CreateRole_P/Sex_P/Sex_{n}_B", () => SetSex(sex));
        }
        Bind("RoleBG_P/CreateRole_P/Name_P/RandomName_B", RandomName);
        Bind("RoleBG_P/CreateRole_P/CreateRole_B", CreateRole);
    }

    /// <summary>The chosen model stands in the centre; the other at its stand position.</summary>
    public Node? GetSelectRoleInCreateP() => LoginInfo.Instance.CreateRoleSex == 1 ? femaleRole : maleRole;

    public Node? GetNotSelectRoleInCreateP() => LoginInfo.Instance.CreateRoleSex == 1 ? maleRole : femaleRole;

    /// <summary>
    /// Runs one of three courses: a first build with school 1 and the female model chosen, a change
    /// of school that replaces both models, or a change of sex that sends one model back and brings
    /// the other forward. The last two read the choice already stored in LoginInfo.
    /// </summary>
    public void RefreshCreateRoleP(bool isInit)
    {
        StopEffect();
        var info = LoginInfo.Instance;
        if (isInit)
        {
            // Killing the tracked tweens first keeps an old slide or scene from moving the panels
            // and models that are reset next.
            StopShows();
            info.DisableAllModel();
            InitUI_CreateRole();
            // The choice is stored before the show starts, because voice and effect are worked out
            // from it: school 1 and sex 1 give effect 110004 + 100 + 10 = 110114.
            info.CreateRoleSchool = 1;
            info.CreateRoleSex = 1;
            UpdateRoleSchoolInfoText(1);
            maleRole = info.GetRoleModel(info.CreateMaleRoleOrid);
            Place(maleRole, malePos);
            PlayAction(maleRole, 0);
            femaleRole = info.GetRoleModel(info.CreateFemaleRoleOrid);
            Place(femaleRole, femalePos);
            PlayAction(femaleRole, 0);
            // Must follow Place, since the jump starts from wherever the model stands: from
            // femalePos over the apex to the centre.
            ShowRole(femaleRole, ShowRoleType.FEMALE_SHOW_IN, info.CreateRoleOrid);
            MarkCreateChoice();
            return;
        }
        UITween_CreateRole(1);
        if (isChangeSchool)
        {
            // The old models are sent off before the fields are overwritten below. Their id is 0
            // because the leaving scene has no voice or effect that would need one.
            if (maleRole is not null)
                ShowRole(maleRole, ShowRoleType.ROLE_JUMP_OUT, 0);
            if (femaleRole is not null)
                ShowRole(femaleRole, ShowRoleType.ROLE_JUMP_OUT, 0);
            maleRole = info.GetRoleModel(info.CreateMaleRoleOrid);
            femaleRole = info.GetRoleModel(info.CreateFemaleRoleOrid);
            // Place sets parent and rotation; the position is replaced at once by the jump-in,
            // which starts off stage. The male model begins at (-15, 0.5, -18) + (-60, 60, 0) =
            // (-75, 60.5, -18).
            Place(maleRole, malePos);
            Place(femaleRole, femalePos);
            // Both models land at their stands, but each checks the chosen sex on landing, and
            // just the matching one goes on to the centre.
            ShowRole(maleRole, ShowRoleType.MALE_JUMP_IN, info.CreateMaleRoleOrid);
            ShowRole(femaleRole, ShowRoleType.FEMALE_JUMP_IN, info.CreateFemaleRoleOrid);
        }
        else if (info.CreateRoleSex == 0)
        {
            // CreateRoleSex already holds the new value, so the female model is the one in the
            // centre that has to step back to its stand.
            if (femaleRole is not null)
                ShowRole(femaleRole, ShowRoleType.FEMALE_SHOW_OUT, 0);
            if (maleRole is not null)
                ShowRole(maleRole, ShowRoleType.MALE_SHOW_IN, info.CreateMaleRoleOrid);
        }
        else
        {
            if (maleRole is not null)
                ShowRole(maleRole, ShowRoleType.MALE_SHOW_OUT, 0);
            if (femaleRole is not null)
                ShowRole(femaleRole, ShowRoleType.FEMALE_SHOW_IN, info.CreateFemaleRoleOrid);
        }
        MarkCreateChoice();
    }

    /// <summary>
    /// Restores the rest positions, which a killed slide may have left halfway. The x values must
    /// match the end values in UITween_CreateRole, or the panels would settle elsewhere after a
    /// change.
    /// </summary>
    private void InitUI_CreateRole()
    {
        SetAnchored("RoleBG_P/Return_B", new Vector2(80, -80));
        SetAnchored("RoleBG_P/SchoolInfo_P", new Vector2(160, 20));
        SetAnchored("RoleBG_P/CreateRole_P/School_P", Vector2.Zero);
        SetAnchored("RoleBG_P/CreateRole_P/Sex_P", Vector2.Zero);
        SetAnchored("RoleBG_P/CreateRole_P/CreateRole_B", new Vector2(-160, 80));
    }

    /// <summary>The page's elements slide out, wait, and slide back; the school panel changes while it is away.</summary>
    private void UITween_CreateRole(float delay)
    {
        SlideOutAndBack("RoleBG_P/Return_B", -80, 80, delay, null);
        // The school is read when the callback runs, so the panel shows the choice current at that
        // moment.
        SlideOutAndBack("RoleBG_P/SchoolInfo_P", -160, 160, delay, () => UpdateRoleSchoolInfoText(LoginInfo.Instance.CreateRoleSchool));
        SlideOutAndBack("RoleBG_P/CreateRole_P/School_P", 600, 0, delay, null);
        SlideOutAndBack("RoleBG_P/CreateRole_P/Sex_P", -600, 0, delay, null);
        SlideOutAndBack("RoleBG_P/CreateRole_P/CreateRole_B", 160, -160, delay, null);
    }

    /// <summary>
    /// Moves along x for one second, holds for delay seconds, runs the optional callback and
    /// returns in one second; a delay of 1 makes three seconds in all. If the path has no
    /// RectTransform, nothing is queued and the callback does not run either.
    /// </summary>
    private void SlideOutAndBack(string path, float outX, float backX, float delay, Action? between)
    {
        if (Node.Find(path)?.GetComponent<RectTransform>() is not { } rect)
            return;
        // The height is taken once at the start and used for both moves, so the slide stays
        // horizontal.
        var y = rect.AnchoredPosition.Y;
        var sequence = Track(Tweens.TweenSequence(rect.Node));
        sequence.Append(rect.TweenAnchoredPosition(new Vector2(outX, y), 1)).AppendInterval(delay);
        if (between is not null)
            sequence.AppendCallback(between);
        sequence.Append(rect.TweenAnchoredPosition(new Vector2(backX, y), 1));
    }

    private void SetAnchored(string path, Vector2 at)
    {
        if (Node.Find(path)?.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = at;
    }

    /// <summary>The school panel: name, description and five bars, each value × 2 units wide and 20 high.</summary>
    public void UpdateRoleSchoolInfoText(int school)
    {
        SetText("RoleBG_P/SchoolInfo_P/Title_T", UserData.GetSchoolNameBySchool(school));
        SetText("RoleBG_P/SchoolInfo_P/Value_T", LoginInfo.GetSchoolInfo(school));
        // Without values for the school the title and text still change, but the bars keep their
        // former widths and numbers.
        if (LoginInfo.GetSchoolValue(school) is not { } values)
            return;
        // Both limits count: values beyond the fifth are ignored, and a shorter array leaves the
        // remaining bars untouched.
        for (var i = 0; i < SchoolBars && i < values.Length; i++)
        {
            var bar = $"RoleBG_P/SchoolInfo_P/{i}_P/Value_I";
            if (Node.Find(bar)?.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new Vector2(values[i] * 100f / 50f, 20);
            SetText(bar + "/Value_T", values[i].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The running effect is stopped before any check, so even a click that changes nothing ends
    /// it. The announced school is turned away before the choice is stored, which leaves the
    /// previous school, its models and its mark in place.
    /// </summary>
    public void SetSchool(int n)
    {
        StopEffect();
        var info = LoginInfo.Instance;
        if (n == info.CreateRoleSchool)
            return;
        if (n == maxSchoolNum)
        {
            HUDManager.Instance.ShowTip(SchoolComingText);
            return;
        }
        info.CreateRoleSchool = n;
        isChangeSchool = true;
        RefreshCreateRoleP(false);
        Click(UI_Sound.BtnClick);
    }

    /// <summary>
    /// Choosing the same sex again only stops the effect; otherwise the refresh keeps the school's
    /// two models and swaps their places.
    /// </summary>
    public void SetSex(int n)
    {
        StopEffect();
        var info = LoginInfo.Instance;
        if (n == info.CreateRoleSex)
            return;
        info.CreateRoleSex = n;
        isChangeSchool = false;
        RefreshCreateRoleP(false);
        Click(UI_Sound.BtnClick);
    }

    /// <summary>A last name from one row and a first name of the chosen sex from another, each picked at random.</summary>
    public void RandomName()
    {
        Click(UI_Sound.BtnClick);
        // A table that is missing, of another shape or empty leaves the typed name as it is.
        if (ReadNameRows() is not { Count: > 0 } rows)
            return;
        var chance = Runtime.Current.Services.Chance;
        // Last and first name are drawn separately, so they can come from different rows. A row
        // without the wanted key adds an empty string, and the length is not checked until
        // CreateRole.
        var last = rows[chance.Range(0, rows.Count)]?["lastName"]?.ToString() ?? "";
        var firstKey = LoginInfo.Instance.CreateRoleSex == 0 ? "maleFirstName" : "femaleFirstName";
        var first = rows[chance.Range(0, rows.Count)]?[firstKey]?.ToString() ?? "";
        nameInput.Text = last + first;
    }

    /// <summary>
    /// A TableException is logged and becomes null, and so does a table that is not a JSON array;
    /// other exceptions pass to the caller.
    /// </summary>
    private static JsonArray? ReadNameRows()
    {
        try
        {
            return GameTables.ReadBuiltIn(RoleNameTable) as JsonArray;
        }
        catch (TableException e)
        {
            Util.LogWarning(e.Message);
            return null;
        }
    }

    /// <summary>A name of 1 to 16 UTF-8 bytes asks the server for the role; an empty or a longer one only tips.</summary>
    public void CreateRole()
    {
        Click(UI_Sound.BtnClick);
        // The request is given the name alone; school and sex are not passed along but stay in
        // LoginInfo.
        var name = nameInput.Text;
        if (name.Length == 0)
            HUDManager.Instance.ShowTip(EmptyNameText);
        else if (Util.CheckStrLen(name, MaxNameBytes))
            LoginLib.MSG_ROLE_CREATE(name);
        else
            HUDManager.Instance.ShowTip(LongNameText);
    }

    /// <summary>The chosen school and sex buttons stand out.</summary>
    private void MarkCreateChoice()
    {
        var info = LoginInfo.Instance;
        for (var n = 1; n <= maxSchoolNum; n++)
            Mark($"RoleBG_P/CreateRole_P/School_P/School_{n}_B", n == info.CreateRoleSchool);
        for (var n = 0; n <= 1; n++)
            Mark($"RoleBG_P/CreateRole_P/Sex_P/Sex_{n}_B", n == info.CreateRoleSex);
    }

    /// <summary>
    /// Sets two independent signs, the Select_I child and the button's Marked flag; a node lacking
    /// either one is still handled for the other.
    /// </summary>
    private void Mark(string path, bool chosen)
    {
        if (Node.Find(path + "/Select_I") is { } mark)
            mark.SetActive(chosen);
        if (Node.Find(path)?.GetComponent<Button>() is { } button)
            button.Marked = chosen;
    }

    /// <summary>
    /// Without an audio manager the click is silent.
    /// </summary>
    private static void Click(UI_Sound sound) => AudioControllerManager.Instance?.PlaySound(sound);
}
