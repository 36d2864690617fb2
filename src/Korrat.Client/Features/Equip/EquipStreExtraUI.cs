using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Korrat.Client.Core;
using Korrat.Client.Features.CharInfo;
using Korrat.Client.UI;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.UI;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Equip;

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

    private readonly List<Node> _instObjs = [];
    private readonly List<RenderTarget> _pictures = [];
    private Node? _equipStreMods;

    /// <summary>The total strengthen level shown.</summary>
    public int StreAllGrade { get; private set; }

    /// <summary>The four stage models, dressed in their glows.</summary>
    public IReadOnlyList<Node> StageModels => _instObjs;

    public override EnumUIType GetUIType() => EnumUIType.EquipStreExtra;

    protected override void OnAwake()
    {
        base.OnAwake();
        UUIManager.ResetUIRect(Node, UILayer.DYNAMIC);
    }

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
        StreAllGrade = total;
        InitUI();
    }

    public void InitUI()
    {
        SetText("Window_P/CurrStreGrade/Value", StreAllGrade);
        for (var type = HP; type <= MPRegen; type++)
            SetText($"Window_P/AddAttr{type}/Value", GetAttrValue(type, StreAllGrade));
        var table = JsonTableManager.Instance.StreExtraTable;
        for (var i = 0; i < Stages; i++)
        {
            if (table[i.ToString(CultureInfo.InvariantCulture)] is not JsonObject row)
                continue;
            var stage = $"Window_P/Boxs/Stage{i + 1}/Bg/Texts/";
            Find<Label>(stage + "Text")?.Text = "强化等级" + Column(row, "streGrade").ToString(CultureInfo.InvariantCulture);
            for (var c = 0; c < Columns.Length; c++)
                SetText(stage + $"Text{c + 1}/Text", Column(row, Columns[c]));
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
        var first = 38 * unit;
        return total switch
        {
            <= 38 => unit * total,
            <= 77 => first + (total - 39) * c[0],
            <= 106 => first + 39 * c[0] + (total - 78) * c[1],
            <= 155 => first + 39 * c[0] + 29 * c[1] + (total - 107) * c[2],
            _ => first + 39 * c[0] + 29 * c[1] + 49 * c[2] + c[3],
        };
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
            _equipStreMods = new Node(ModsName) { Position = new Vector3(0, 5000, 0) };
            var user = UserData.Instance;
            template = CharacterBuilder.BuildHero(CharacterBuilder.HeroKind(user.School, user.Sex));
            if (template is null)
                return;
            for (var i = 1; i <= Stages; i++)
            {
                var stand = new Node("Mod" + i.ToString(CultureInfo.InvariantCulture), _equipStreMods) { LocalPosition = new Vector3((i - 1) * StandSpacing, 0, 0) };
                var model = template.Clone(stand);
                model.Name = "mod" + i.ToString(CultureInfo.InvariantCulture);
                (model.LocalPosition, model.LocalEulerAngles, model.LocalScale) = (Vector3.Zero, new Vector3(0, 200, 0), Vector3.One);
                var (weapon, total) = StageLevels[i - 1];
                EquipEffectManager.ChangeEquipEffect(new PlayerWear { weaponStrongLevel = weapon, totalStrongLevel = total }, user.Orid, model);
                model.GetComponentInChildren<Animator>()?.Play("STAND_NORMAL");
                var picture = CharInfoManager.AddPreviewCamera(stand, ModelWidth, ModelHeight, "StageModel", StandSpacing / 2);
                foreach (var node in stand.SelfAndDescendants())
                    node.Layer = CharInfoManager.RoleShowLayer;
                _pictures.Add(picture);
                _instObjs.Add(model);
                if (Node.Find($"Window_P/Boxs/Stage{i}/Bg/ModelRoot_{i}") is { } root)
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
        _equipStreMods?.Destroy();
        foreach (var picture in _pictures)
            picture.Release();
        _equipStreMods = null;
        _instObjs.Clear();
        _pictures.Clear();
    }

    private void SetText(string path, int value) => Find<Label>(path)?.Text = value.ToString(CultureInfo.InvariantCulture);

    private static int Column(JsonObject row, string name) => row[name]?.GetValue<int>() ?? 0;
}
