/*
 * Shows the own player's fight state on the main screen and draws the skill buttons that live on
 * the separate joystick layer. Awake looks up or builds the widgets, Start fills them through
 * InitData, and Update then polls the cool-downs and the fight mode. Values are read from shared
 * singletons such as UserData, SkillInfo and RoleInfo, so callers change those first and then ask
 * for a redraw. A cool-down starts in the static SkillCD, which sets a timer and clears a ready
 * flag; UpdateSkillFillAmount reads both and raises the flag again. Widgets missing from the
 * layout stay null and are skipped.
 */
using System.Globalization;
using Korrat.Client.Core;
using Korrat.Client.Features.Skills;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.Combat;

/// <summary>The keys of the player's attribute map that the fight panels read.</summary>
public static class AttributeData
{
    public const string HP = "HP";
    public const string maxHP = "maxHP";
    public const string MP = "MP";
    public const string maxMP = "maxMP";
    public const string regenHP = "regenHP";
    public const string regenMP = "regenMP";
    public const string moveSpeed = "moveSpeed";
}

/// <summary>
/// The main screen's part of the own fight: health, mana, experience and level, the buff row, and on the control
/// layer the four skill buttons with their cool-down sweeps and locks, and the attack button's school icon.
/// </summary>
public sealed class UI_RoleController : Component
{
    public const int BuffSlots = 12;
    private const string Info = "CharacterInfo_P/";

    /// <summary>
    /// Buffs outside this list get no icon, even when the role carries them.
    /// </summary>
    private static readonly BuffState[] ShownBuffs =
    [
        BuffState.STATE_STEEL_BODY, BuffState.STATE_RAMPAGE, BuffState.STATE_TOUGH, BuffState.STATE_DIZZY,
        BuffState.STATE_FIX_BODY, BuffState.STATE_BOUND_HAND, BuffState.STATE_BOUND_SKILL, BuffState.STATE_SLEEP,
    ];

    private Label? levelT, hpT, mpT, expT;
    private Image? hpI, mpI, expI;
    /// <summary>
    /// Slot 0 is button 1, which stands for skill index 4; slot 3 is button 4 and index 7. The lock
    /// array follows the same order.
    /// </summary>
    private readonly Image?[] skillCD_Is = new Image?[4];
    private readonly Node?[] skillTrans = new Node?[4];
    private RectTransform? expFlash;
    /// <summary>
    /// Full width of the experience bar, measured once in Awake and used to place the flash at the
    /// bar's end.
    /// </summary>
    private float expLen;
    private readonly Node?[] skillLockTrans = new Node?[4];
    private readonly List<Image> buffIs = [];
    private Dropdown? campDP;

    /// <summary>The fight-mode drop-down: peace, counter-attack, team, guild and free, in the order of the modes.</summary>
    public const string CampPath = "ButtonList_P/DownMid_P/SetCamp_DP";

    /// <summary>The main screen and this panel redraw the own role's name, level, bars and experience.</summary>
    public static void Refresh()
    {
        // The main screen is redrawn even when it carries no panel of this type.
        GamePop.Current?.RefreshRole();
        if (Current is { } panel)
        {
            panel.SetLevel();
            panel.SetHP();
            panel.SetMP();
            panel.SetExp();
        }
    }

    public static UI_RoleController? Current => GamePop.Current?.GetComponent<UI_RoleController>();

    /// <summary>The control layer's skill button 1 to 4.</summary>
    public static Button? SkillButton(int i) => Control()?.Find("Skill_P/Skill_" + i.ToString(CultureInfo.InvariantCulture) + "_B")?.GetComponent<Button>();

    /// <summary>The control layer's layout: the one child of the joystick layer that holds the skill buttons.</summary>
    public static Node? Control()
    {
        if (UUIManager.GetUILayer(UILayer.MOVEJOYSTICK) is not { } layer)
            return null;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            if (layer.GetChild(i).Find("Skill_P") is not null)
                return layer.GetChild(i);
        }
        return null;
    }

    /// <summary>
    /// Takes 1 to 4; other numbers fall outside the array and throw. A button without a sweep reads
    /// as 0.
    /// </summary>
    public float SkillFill(int button) => skillCD_Is[button - 1]?.FillAmount ?? 0;

    public bool IsLocked(int button) => skillLockTrans[button - 1]?.ActiveSelf ?? false;

    protected override void Awake()
    {
        levelT = Util.Get<Label>(this, Info + "BG_P/Level_T");
        // The bar image may sit on a child or on the bar node itself, so the second path is tried
        // when the first finds nothing.
        hpI = Util.Get<Image>(this, Info + "BG_P/HPBar_P/HPBar_I") ?? Util.Get<Image>(this, Info + "BG_P/HPBar_P");
        hpT = Util.Get<Label>(this, Info + "BG_P/HPBar_P/Value_T") ?? Util.Get<Label>(this, Info + "BG_P/HPBar_P/Text");
        mpI = Util.Get<Image>(this, Info + "BG_P/MPBar_P/MPBar_I") ?? Util.Get<Image>(this, Info + "BG_P/MPBar_P");
        mpT = Util.Get<Label>(this, Info + "BG_P/MPBar_P/Value_T") ?? Util.Get<Label>(this, Info + "BG_P/MPBar_P/Text");
        expI = Util.Get<Image>(this, Info + "Exp_P/Exp_I") ?? Util.Get<Image>(this, "ExpBar_P");
        expT = Util.Get<Label>(this, Info + "Exp_P/Exp_T");
        expFlash = Util.Child(this, Info + "Exp_P/Mask_I/Flash_I")?.GetComponent<RectTransform>();
        expLen = expI?.RectTransform.Rect.Width ?? 0;
        FindBuffIcons();
        // Runs only here, so a control layer that appears after Awake gets no sweeps or locks from
        // this panel.
        FindSkillOverlays();
        campDP = Util.Get<Dropdown>(this, CampPath);
        if (campDP is not null)
        {
            campDP.Node.SetActive(true);
            // The main screen asks the realm for a chosen mode; the panel only shows the mode it confirms.
            campDP.CaptionText ??= campDP.Node.Find("Label")?.GetComponent<Label>();
        }
    }

    /// <summary>Shows a fight mode in the drop-down, only when it shows another.</summary>
    public void SetCamp(PlayerFightMode mode)
    {
        // Update calls this each frame, so the comparison spares needless redraws. It also puts a
        // pick in the drop-down back until RoleInfo holds that mode.
        if (campDP is null || campDP.Value == (int)mode)
            return;
        // Set without notice, so that showing a mode does not count as the player choosing one.
        campDP.SetValueWithoutNotify((int)mode);
        campDP.RefreshShownValue();
    }

    /// <summary>
    /// -1 when the layout has no drop-down.
    /// </summary>
    public int ShownCamp => campDP?.Value ?? -1;

    private void FindBuffIcons()
    {
        if (Util.Child(this, Info + "Buff_P") is not { } row)
            return;
        // Icons "0_I" to "11_I" are taken from the row or built at 20 by 20. They are added in
        // slot order, which UpdateBuffUI relies on to fill the row from its start.
        for (var i = 0; i < BuffSlots; i++)
        {
            var name = i.ToString(CultureInfo.InvariantCulture) + "_I";
            var icon = row.Find(name)?.GetComponent<Image>();
            if (icon is null)
            {
                var rect = new Node(name, row).AddComponent<RectTransform>();
                rect.SizeDelta = new System.Numerics.Vector2(20, 20);
                icon = rect.Node.AddComponent<Image>();
                icon.RaycastTarget = false;
            }
            icon.Node.SetActive(false);
            buffIs.Add(icon);
        }
    }

    /// <summary>Each skill button gets its sweep "CD_I" and its lock "Lock_I", made when the layout has none.</summary>
    private void FindSkillOverlays()
    {
        for (var i = 1; i <= 4; i++)
        {
            // A missing button leaves its slots null; the other buttons are still set up.
            if (SkillButton(i)?.Node is not { } button)
                continue;
            skillTrans[i - 1] = button;
            // The sweep is a dark disc cut by the time left: it covers the round skill and nothing of the square around it.
            var cd = button.Find("CD_I")?.GetComponent<Image>() ?? Overlay(button, "CD_I", "UI/Main/skill_cd", Color.White);
            // Set on sweeps from the layout as well, so that each starts as an empty radial fill.
            cd.Type = ImageType.Filled;
            cd.FillMethod = FillMethod.Radial360;
            cd.FillAmount = 0;
            skillCD_Is[i - 1] = cd;
            skillLockTrans[i - 1] = (button.Find("Lock_I")?.GetComponent<Image>() ?? Overlay(button, "Lock_I", "UI/Main/skill_lock", Color.White)).Node;
        }
    }

    /// <summary>
    /// Stretches a new image over the whole button. It takes no raycasts, because it lies on top
    /// and would otherwise catch the button's clicks.
    /// </summary>
    private static Image Overlay(Node button, string name, string? sprite, Color color)
    {
        var rect = new Node(name, button).AddComponent<RectTransform>();
        rect.Stretch();
        var image = rect.Node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = color;
        if (sprite is not null)
            image.SpriteName = sprite;
        return image;
    }

    protected override void Start() => InitData();

    public void InitData()
    {
        InitStaticUI();
        SetLevel();
        SetHP();
        SetMP();
        SetExp();
        UpdateBuffUI();
    }

    public void InitStaticUI()
    {
        var school = UserData.Instance.School;
        if (Control()?.Find("Skill_P/Attack_B/Icon_I")?.GetComponent<Image>() is { } attack)
            attack.SpriteName = SkillManager.AttackIcon(school);
        for (var i = 1; i <= 4; i++)
        {
            // The number ends in the button plus 3: school 1, button 2 gives 11003 + 10 + 2 =
            // 11015. Its last digit 5 leads back to slot 5 - 4 = 1, the same button.
            if (SkillButton(i)?.Node.GetComponent<Image>() is { } icon)
                icon.SpriteName = SkillManager.LoadSkillUI(11003 + school * 10 + i);
        }
        UpdateSkillLockUI();
        SetCamp(RoleInfo.Instance.FightMode);
        // SetCamp returns early when the value already matches, so the caption is refreshed here
        // in any case.
        campDP?.RefreshShownValue();
    }

    public void SetLevel()
    {
        if (levelT is not null)
            levelT.Text = UserData.Instance.Level.ToString(CultureInfo.InvariantCulture);
    }

    public void SetHP() => SetBar(hpI, hpT, AttributeData.HP, AttributeData.maxHP);

    public void SetMP() => SetBar(mpI, mpT, AttributeData.MP, AttributeData.maxMP);

    /// <summary>
    /// The text shows the raw value, while the bar is held between 0 and 1: 30 of 120 fills 0.25,
    /// and 150 of 120 fills 1. A maximum of 0 or less empties the bar instead of dividing by it.
    /// </summary>
    private static void SetBar(Image? bar, Label? text, string key, string maxKey)
    {
        var user = UserData.Instance;
        var value = user.GetAttribute(key);
        var max = user.GetAttribute(maxKey);
        if (text is not null)
            text.Text = value.ToString(CultureInfo.InvariantCulture);
        if (bar is not null)
            bar.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0, 1) : 0;
    }

    public void SetExp()
    {
        var user = UserData.Instance;
        if (expT is not null)
            expT.Text = user.Exp.ToString(CultureInfo.InvariantCulture) + "/" + user.MaxExp.ToString(CultureInfo.InvariantCulture);
        // Without a positive maximum the text is still written, but bar and flash stay where they
        // were, which avoids a division by zero.
        if (user.MaxExp <= 0)
            return;
        if (expI is not null)
            expI.FillAmount = (float)user.Exp / user.MaxExp;
        // The flash rides on the bar's end: with a width of 200 and 50 of 100 experience it stands
        // at 100.
        if (expFlash is not null)
            expFlash.AnchoredPosition = new System.Numerics.Vector2(expLen * user.Exp / user.MaxExp, 0);
    }

    /// <summary>The name on the panel again, after a rename.</summary>
    public void UpdateNameUI()
    {
        if (Util.Get<Label>(this, Info + "BG_P/Name_T") is { } name)
            name.Text = UserData.Instance.NickName;
    }

    public void UpdateSkillLockUI()
    {
        for (var index = 4; index <= 7; index++)
        {
            // A skill at level 0 is not learned and shows its lock; index 6, for example, drives
            // slot 2, button 3.
            var locked = SkillInfo.Instance.GetSkillLevel(SkillInfo.GetSkillIDBySkillIndex(index)) == 0;
            skillLockTrans[index - 4]?.SetActive(locked);
        }
    }

    /// <summary>Starts a skill's cool-down: its named timer runs and the skill is not ready until it has run out.</summary>
    public static void SkillCD(int skillId)
    {
        // The last digit is the skill's place, 1 to 7, and picks its flag in CanSkills; ids ending
        // in 0, 8 or 9 are ignored.
        var d = skillId % 10;
        if (d is < 1 or > 7)
            return;
        // The timer is named after the skill id, and UpdateSkillFillAmount must build the same
        // name to find it.
        TimeManager.Instance.SetTimer(skillId.ToString(CultureInfo.InvariantCulture), null, null, SkillInfo.Instance.GetCDTime(skillId));
        SkillInfo.Instance.CanSkills[d - 1] = false;
    }

    public void UpdateSkillFillAmount(int skillId)
    {
        var d = skillId % 10;
        var skills = SkillInfo.Instance;
        // A ready skill leaves at once, so only running cool-downs ask for their timer.
        if (d is < 1 or > 7 || skills.CanSkills[d - 1])
            return;
        var left = TimeManager.Instance.GetTimerLeftFloatTime(skillId.ToString(CultureInfo.InvariantCulture));
        // Only places 4 to 7 have a button, and a lower one would give a negative slot below.
        if (d is < 4 or > 7)
            return;
        var overlay = skillCD_Is[d - 4];
        var total = skills.GetCDTime(skillId);
        // With 3 of 12 seconds left the sweep covers 0.25. A total of 0 counts as finished, so
        // nothing is divided by it.
        if (left > 0 && total > 0)
        {
            if (overlay is not null)
                overlay.FillAmount = left / total;
            return;
        }
        if (overlay is not null)
            overlay.FillAmount = 0;
        // Reached once the time has run out, even when the button has no sweep, so readiness does
        // not depend on the layout.
        skills.CanSkills[d - 1] = true;
    }

    public void UpdateBuffUI()
    {
        // All icons are hidden first, so ended buffs vanish and a missing own role leaves the row
        // empty.
        foreach (var icon in buffIs)
            icon.Node.SetActive(false);
        if (RoleManager.Instance.BasicRC is not { } own)
            return;
        var next = 0;
        foreach (var buff in own.BuffDic)
        {
            // Skipped buffs do not advance the slot, so the shown icons stand without gaps; those
            // beyond the last slot are dropped.
            if (next >= buffIs.Count || !ShownBuffs.Contains((BuffState)buff.BuffId))
                continue;
            buffIs[next].SpriteName = SkillManager.LoadSkillUI(buff.BuffId);
            buffIs[next].Node.SetActive(true);
            next++;
        }
    }

    public void UpdateSkillUI() { }

    protected override void Update()
    {
        for (var index = 4; index <= 7; index++)
            UpdateSkillFillAmount(SkillInfo.GetSkillIDBySkillIndex(index));
        SetCamp(RoleInfo.Instance.FightMode);
    }

    protected override void OnDestroy()
    {
        levelT = hpT = mpT = expT = null;
        hpI = mpI = expI = null;
        buffIs.Clear();
    }
}
