using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.Character;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Gear;

/// <summary>
/// The bonus of the worn pieces' total strengthen level: the total, the health, mana and their regeneration it gives
/// now, and for each of the four glow stages the level that reaches it, its coefficients and the player's own
/// character wearing that stage's glows.
/// </summary>
[SampleOpen(96)]
public sealed class EquipStreExtraUI : BaseUI
{
    public const string ModsName = "EquipStreMods";

    public const int Stages = 4;

    /// <summary>Bonus attribute types.</summary>
    public const int HP = 1;
    public const int HPRegen = 2;
    public const int MP = 3;
    public const int MPRegen = 4;

    private const int ModelWidth = 180;
    private const int ModelHeight = 230;

    /// <summary>How far apart the stands are, so that each camera sees only its own character; in world units.</summary>
    private const float StandSpacing = 40 * WorldLighting.StudyToGame;

    /// <summary>Weapon and total strengthen levels that dress each stage's model in its glows.</summary>
    private static readonly (int Weapon, int Total)[] StageLevels = [(3, 39), (6, 78), (9, 107), (12, 156)];

    private static readonly string[] Columns = ["HPCoefficient", "HPRegenCoefficient", "MPCoefficient", "MPRegenCoefficient"];

    private readonly List<Node> m_instObjs = [];
    private readonly List<RenderTarget> _pictures = [];
    private readonly List<Node> m_modRoots = [];
    private readonly List<Label?> m_stageStreGrades = [];
    private readonly List<Label?> m_stageHPs = [];
    private readonly List<Label?> m_stageHPRegens = [];
    private readonly List<Label?> m_stageMPs = [];
    private readonly List<Label?> m_stageMPRegens = [];
    private Node? m_equipStreMods;
    private int m_streAllGrade;
    private Label? m_currStreGradeTx;
    private Label? m_currHPTx;
    private Label? m_currHPRegenTx;
    private Label? m_currMPTx;
    private Label? m_currMPRegenTx;

    /// <summary>The total strengthen level shown.</summary>
    public int StreAllGrade => m_streAllGrade;

    /// <summary>The four stage models, dressed in their glows.</summary>
    public IReadOnlyList<Node> StageModels => m_instObjs;

    public override EnumUIType GetUIType() => EnumUIType.EquipStreExtra;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
        m_currStreGradeTx = Find<Label>("Window_P/CurrStreGrade/Value");
        (m_currHPTx, m_currHPRegenTx, m_currMPTx, m_currMPRegenTx) = (Attr(HP), Attr(HPRegen), Attr(MP), Attr(MPRegen));
        for (var n = 1; TryFind($"Window_P/Boxs/Stage{n}/Bg/ModelRoot_{n}") is { } root; n++)
            m_modRoots.Add(root);
        for (var n = 1; n <= m_modRoots.Count; n++)
        {
            var texts = $"Window_P/Boxs/Stage{n}/Bg/Texts/";
            m_stageStreGrades.Add(Find<Label>(texts + "Text"));
            m_stageHPs.Add(Find<Label>(texts + "Text1/Text"));
            m_stageHPRegens.Add(Find<Label>(texts + "Text2/Text"));
            m_stageMPs.Add(Find<Label>(texts + "Text3/Text"));
            m_stageMPRegens.Add(Find<Label>(texts + "Text4/Text"));
        }
    }

    private Label? Attr(int type) => Find<Label>($"Window_P/AddAttr{type}/Value");

    protected override void OnStart()
    {
        base.OnStart();
        Find<Button>("Window_P/CloseBtn")?.OnClick.AddListener(OnClose);
    }

    protected override void OnRelease()
    {
        RemoveMods();
        Find<Button>("Window_P/CloseBtn")?.OnClick.RemoveAllListeners();
        base.OnRelease();
    }

    public override void SetUI(params object[] uiParams)
    {
        base.SetUI(uiParams);
        var text = uiParams.Length > 0 ? Convert.ToString(uiParams[0], CultureInfo.InvariantCulture) : null;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total))
        {
            Util.LogWarning("the strengthen bonus panel needs a total strengthen level, not " + (text ?? "nothing"));
            return;
        }
        m_streAllGrade = total;
        InitUI();
    }

    public void InitUI()
    {
        m_currStreGradeTx?.Text = Number(m_streAllGrade);
        foreach (var (label, type) in new[] { (m_currHPTx, HP), (m_currHPRegenTx, HPRegen), (m_currMPTx, MP), (m_currMPRegenTx, MPRegen) })
            label?.Text = Number(GetAttrValue(type, m_streAllGrade));
        var table = JsonTableManager.Instance.StreExtraTable;
        for (var i = 0; i < m_stageStreGrades.Count; i++)
        {
            if (table[Number(i)] is not JsonObject row)
                continue;
            m_stageStreGrades[i]?.Text = "强化等级" + Number(Column(row, "streGrade"));
            m_stageHPs[i]?.Text = Number(Column(row, Columns[0]));
            m_stageHPRegens[i]?.Text = Number(Column(row, Columns[1]));
            m_stageMPs[i]?.Text = Number(Column(row, Columns[2]));
            m_stageMPRegens[i]?.Text = Number(Column(row, Columns[3]));
        }
        InitMods();
    }

    /// <summary>
    /// The bonus of attribute <paramref name="type"/> at a total of <paramref name="total"/>: 10 health or 1 of the
    /// others a level up to 38, then each stage's coefficient a level, and the last stage's value once.
    /// </summary>
    public static int GetAttrValue(int type, int total)
    {
        if (type is < HP or > MPRegen)
            return 0;
        var unit = type == HP ? 10 : 1;
        var c = new int[Stages];
        var table = JsonTableManager.Instance.StreExtraTable;
        for (var i = 0; i < Stages; i++)
            c[i] = table[i.ToString(CultureInfo.InvariantCulture)] is JsonObject row ? Column(row, Columns[type - 1]) : 0;
        return Korrat.Protocol.Tables.StrengthenStages.Bonus(c, unit, total);
    }

    /// <summary>Builds the four stage models from one model of the player's look, which goes once copied.</summary>
    public void InitMods()
    {
        RemoveMods();
        if (Runtime.Current.Scene.FindByName(ModsName) is { } stray)
            stray.Destroy();
        Node? template = null;
        try
        {
            m_equipStreMods = new Node(ModsName) { Position = new Vector3(0, 5000, 0) };
            var user = UserData.Instance;
            template = CharacterBuilder.BuildHero(CharacterBuilder.HeroKind(user.School, user.Sex));
            if (template is null)
                return;
            for (var i = 1; i <= Stages; i++)
            {
                var stand = new Node("Mod" + i.ToString(CultureInfo.InvariantCulture), m_equipStreMods) { LocalPosition = new Vector3((i - 1) * StandSpacing, 0, 0) };
                var model = template.Clone(stand);
                model.Name = "mod" + i.ToString(CultureInfo.InvariantCulture);
                (model.LocalPosition, model.LocalEulerAngles, model.LocalScale) = (Vector3.Zero, new Vector3(0, 200, 0), Vector3.One);
                var (weapon, total) = StageLevels[i - 1];
                EquipEffectManager.Instance.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = weapon, totalStrongLevel = total }, user.Orid, model);
                model.GetComponentInChildren<Animator>()?.Play("STAND_NORMAL");
                var picture = CharInfoManager.AddPreviewCamera(stand, ModelWidth, ModelHeight, "StageModel", StandSpacing / 2);
                foreach (var node in stand.SelfAndDescendants())
                    node.Layer = CharInfoManager.RoleShowLayer;
                _pictures.Add(picture);
                m_instObjs.Add(model);
                if (Find($"Window_P/Boxs/Stage{i}/Bg/ModelRoot_{i}") is { } root)
                    root.GetOrAddComponent<RawImage>().Source = picture;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
        {
            Util.LogWarning("InitMods error : " + e);
        }
        finally
        {
            // The template only lends its look to the four copies; left standing, every opening would add a stray character.
            template?.Destroy();
        }
    }

    public void OnClose() => BaseUIManager.Instance.CloseUI(EnumUIType.EquipStreExtra);

    private void RemoveMods()
    {
        m_equipStreMods?.Destroy();
        foreach (var picture in _pictures)
            picture.Release();
        m_equipStreMods = null;
        m_instObjs.Clear();
        _pictures.Clear();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Column(JsonObject row, string name) => row[name]?.GetValue<int>() ?? 0;
}
