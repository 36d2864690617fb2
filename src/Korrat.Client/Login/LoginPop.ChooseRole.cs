/*
 * Keeps the role choice page in step with LoginInfo, which holds the chosen slot index and the
 * roles by slot. A slot button runs SetChoose, which stores the new index first and then either
 * redraws the page with RefreshChooseRoleP or, for an empty slot, leads to the creation page. The
 * refresh has two modes: a plain rebuild on entry, and an animated change in which the old model
 * leaves, the new one arrives and the panels slide. Slides and model scenes go into one tracked
 * list, so StopShows ends them together before a rebuild.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Login;

/// <summary>The choice page: the account's three slots, the chosen role in the centre of the show, and entering the game.</summary>
public sealed partial class LoginPop
{
    private static readonly Color ChosenSlot = new(1, 1, 1, 1);
    private static readonly Color OtherSlot = new(1, 1, 1, 0.5f);

    /// <summary>
    /// Null while the chosen slot has no role; the next animated refresh sends this node off before
    /// replacing it.
    /// </summary>
    public Node? showRole { get; private set; }

    /// <summary>The last chosen slot that held a role; the creation page's return button falls back to it.</summary>
    public int tempChooseRoleIndex { get; private set; }

    private void BindChooseRole()
    {
        for (var n = 1; n <= LoginInfo.MaxRoles; n++)
        {
            // Button names count from 1 and slots from 0. The copy is needed because the handlers
            // would otherwise share the loop variable and see its final value.
            var slot = n - 1;
            Bind($"RoleBG_P/ChooseRole_P/Choose_{n}_B", () => SetChoose(slot));
        }
        Bind("RoleBG_P/ChooseRole_P/EnterGame_B", EnterGame);
        Node.Find("RoleBG_P/ChooseRole_P/EnterGame_B")?.AddComponent<UICDHelper>();
    }

    /// <summary>
    /// With isInit the page is rebuilt without slides or model scenes; without it the change from
    /// the previous role is animated. Both modes read LoginInfo.ChooseRoleIndex, so the index must
    /// be set before the call.
    /// </summary>
    public void RefreshChooseRoleP(bool isInit)
    {
        StopEffect();
        var info = LoginInfo.Instance;
        UpdateRoleSchoolInfoText(UserData._GetSchoolByOrid(info.ChooseRoleOrid));
        // The mark needs a role in the slot, while the colour set at the end follows the index
        // alone. A chosen empty slot is therefore fully opaque but unmarked.
        for (var slot = 0; slot < LoginInfo.MaxRoles; slot++)
            Mark(SlotPath(slot), slot == info.ChooseRoleIndex && info.LoginRoleDic.ContainsKey(slot));
        if (isInit)
        {
            // Scenes and slides still running are killed before models and panels are reset;
            // otherwise they would go on moving what is placed below, or switch a model off when
            // they complete.
            StopShows();
            info.DisableAllModel();
            InitUI_ChooseRole();
            for (var slot = 0; slot < LoginInfo.MaxRoles; slot++)
                UpdateChooseRoleData(slot);
            showRole = ChosenModel();
            if (showRole is not null)
            {
                Place(showRole, Vector3.Zero);
                PlayAction(showRole, 0);
            }
            tempChooseRoleIndex = info.ChooseRoleIndex;
        }
        else
        {
            UITween_ChooseRole(1);
            // The leaving scene must start before showRole is overwritten, as this is the last use
            // of the old node here. That scene switches the model off when it completes.
            if (showRole is not null)
                ShowRole(showRole, ShowRoleType.ROLE_SHOW_OUT, 0);
            showRole = ChosenModel();
            if (showRole is not null)
            {
                // Place gives the model its parent and rotation; ROLE_SHOW_IN then moves it off
                // stage to the right, from where it jumps to the centre.
                Place(showRole, Vector3.Zero);
                ShowRole(showRole, ShowRoleType.ROLE_SHOW_IN, info.ChooseRoleOrid);
            }
        }
        for (var slot = 0; slot < LoginInfo.MaxRoles; slot++)
        {
            if (Node.Find(SlotPath(slot))?.GetComponent<Image>() is { } image)
                image.Color = slot == info.ChooseRoleIndex ? ChosenSlot : OtherSlot;
        }
    }

    /// <summary>
    /// An empty slot gives null, and the callers then leave the centre of the show without a new
    /// model.
    /// </summary>
    private static Node? ChosenModel() =>
        LoginInfo.Instance.ChosenRole is { } role ? LoginInfo.Instance.GetRoleModel(role.Orid, role.PW, role.WingSkin) : null;

    private static string SlotPath(int slot) => $"RoleBG_P/ChooseRole_P/Choose_{slot + 1}_B";

    /// <summary>
    /// These are the rest positions. Their x values must equal the end values in UITween_ChooseRole
    /// (80, 160 and 0), or the page would look different after the first change of role.
    /// </summary>
    private void InitUI_ChooseRole()
    {
        SetAnchored("RoleBG_P/Return_B", new Vector2(80, -80));
        SetAnchored("RoleBG_P/SchoolInfo_P", new Vector2(160, 20));
        SetAnchored("RoleBG_P/ChooseRole_P", Vector2.Zero);
    }

    private void UITween_ChooseRole(float delay)
    {
        SlideOutAndBack("RoleBG_P/Return_B", -80, 80, delay, null);
        // The callback looks up the chosen role when it runs, not when it is queued, so a later
        // choice made during the slide is the one described.
        SlideOutAndBack("RoleBG_P/SchoolInfo_P", -160, 160, delay,
            () => UpdateRoleSchoolInfoText(UserData._GetSchoolByOrid(LoginInfo.Instance.ChooseRoleOrid)));
        SlideOutAndBack("RoleBG_P/ChooseRole_P", 600, 0, delay, null);
    }

    /// <summary>An empty slot shows only its prompt; a role's slot its head, school, level and name.</summary>
    public void UpdateChooseRoleData(int slot)
    {
        var path = SlotPath(slot);
        // A slot missing from the dictionary gives null, which the lines below treat as empty.
        var role = LoginInfo.Instance.LoginRoleDic.GetValueOrDefault(slot);
        Node.Find(path + "/BG_I/Value_I")?.SetActive(role is not null);
        Node.Find(path + "/CreateT")?.SetActive(role is null);
        Node.Find(path + "/SchoolAndLevelT")?.SetActive(role is not null);
        Node.Find(path + "/NameT")?.SetActive(role is not null);
        if (role is null)
            return;
        // If no head sprite is found, the image keeps the sprite it had.
        if (Node.Find(path + "/BG_I/Value_I")?.GetComponent<Image>() is { } head
            && RoleManager.LoadRoleUI(CreatureType.PLAYER, role.Orid.ToString(CultureInfo.InvariantCulture)) is { } sprite)
        {
            head.SpriteName = sprite;
        }
        SetText(path + "/SchoolAndLevelT", UserData.GetSchoolNameByOrid(role.Orid) + " " + role.Level.ToString(CultureInfo.InvariantCulture) + "级");
        SetText(path + "/NameT", role.NickName);
    }

    /// <summary>
    /// Choosing the current slot again stops the running effect and does nothing else, not even the
    /// click sound.
    /// </summary>
    public void SetChoose(int slot)
    {
        StopEffect();
        var info = LoginInfo.Instance;
        if (slot == info.ChooseRoleIndex)
            return;
        info.ChooseRoleIndex = slot;
        if (info.LoginRoleDic.ContainsKey(slot))
        {
            RefreshChooseRoleP(false);
            // Set for slots with a role only, so moving on to an empty slot leaves the earlier
            // index to fall back to.
            tempChooseRoleIndex = slot;
        }
        else
        {
            ShowCreateRoleP(true);
        }
        Click(UI_Sound.BtnClick);
    }

    /// <summary>The cover goes up at once and the request follows a second later.</summary>
    public void EnterGame()
    {
        LoadingWaitManager.Instance.OpenLoadingWaitPop();
        StartRoutine(IE_EnterGame());
    }

    private static IEnumerator IE_EnterGame()
    {
        // The wait runs as a routine, so the cover opened by EnterGame can be drawn before the
        // request goes out.
        yield return Wait.Seconds(EnterDelay);
        LoginLib.MSG_ENTER_GAME();
    }
}
