using System.Globalization;
using System.Numerics;
using Korrat.Client.Core;
using Korrat.Client.Features.Fashion;
using Korrat.Client.Features.Wings;
using Korrat.Client.World;
using Korrat.Engine;
using Korrat.Engine.World;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Character;

/// <summary>
/// The 3D preview of a character that the bag and the equipment panels show: the model stands on its own render layer
/// far from the world, with a camera of its own that draws into a picture an interface image shows.
/// </summary>
public sealed class CharInfoManager : AbstractSingleton<CharInfoManager>
{
    /// <summary>The render layer that only the preview camera draws.</summary>
    public const int RoleShowLayer = 19;

    /// <summary>Study units to world units, as the models are built.</summary>
    private const float S = WorldLighting.StudyToGame;

    /// <summary>Where the preview stands, out of every map's sight, in world units.</summary>
    private static readonly Vector3 Park = new(0, -5000, 0);

    /// <summary>
    /// The card's eye, in study units over the feet: high enough that a staff held upright beside the body and the horns
    /// over a head show whole, with the feet still clear of the picture's foot.
    /// </summary>
    private const float CardEyeHeight = 1.3f;

    private Node? _holder;
    private RenderTarget? _picture;

    /// <summary>The preview model, or none.</summary>
    public Node? CurrRoleModel { get; private set; }

    /// <summary>The picture the preview camera draws into, for an interface image to show; none before a preview is built.</summary>
    public RenderTarget? Picture => _picture;

    /// <summary>Builds the preview of the player's own character in the fashion and the wing worn, replacing any earlier one.</summary>
    public RenderTarget CreateRoleCloneModel(int width = 220, int height = 320)
    {
        var orid = UserData.Instance.Orid;
        return Build(orid, new PlayerWear(), width, height, () =>
        {
            UpdateRoleCloneModel();
            RefreshGlow();
            WingManager.SetRoleWing(CurrRoleModel!, orid, Wings.WingInfo.Instance.wearWingModel);
        });
    }

    /// <summary>
    /// Builds the preview of a queried character of model <paramref name="orid"/>, dressed in the fashion of its worn
    /// list and glowing with its strengthen levels: the weapon's (the last worn piece of slot 201) and the total.
    /// </summary>
    public RenderTarget CreateRoleCloneModel(int rid, int orid, sQueryRoleFull roleData, int width = 220, int height = 320)
    {
        var look = new PlayerWear();
        foreach (var piece in roleData.wear.Where(w => AvatarManager.CheckIfFashion(w.originId)))
            look = AvatarManager.ChangePWItem(look, piece.originId);
        return Build(orid, look, width, height, () =>
        {
            var weapon = roleData.wear.Where(w => w.originId.ToString(CultureInfo.InvariantCulture).StartsWith("201", StringComparison.Ordinal)).Select(w => w.strengthenLevel).LastOrDefault();
            Gear.EquipEffectManager.Instance.SetRoleBodyEffect(roleData.wear.Sum(w => w.strengthenLevel), orid, CurrRoleModel!);
            Gear.EquipEffectManager.Instance.SetRoleWeaponEffect(CurrRoleModel!, orid, weapon);
            WingManager.SetRoleWing(CurrRoleModel!, orid, roleData.wing);
        });
    }

    /// <summary>Dresses the own preview in the fashion the player wears now.</summary>
    public void UpdateRoleCloneModel()
    {
        if (CurrRoleModel is { } model && Node.IsAlive(model))
            AvatarManager.Instance.ChangeAvatarController(CharacterBuilder.ModelOf(model));
    }

    /// <summary>Destroys only the preview model; the holder and its camera stay.</summary>
    public void DestroyRoleModel()
    {
        CurrRoleModel?.DestroyImmediate();
        CurrRoleModel = null;
    }

    private RenderTarget Build(int orid, PlayerWear look, int width, int height, Action dress)
    {
        DestroyRolePreviewModel();
        _holder = new Node("PosAndCamera") { Position = Park };
        _holder.DontDestroyOnLoad();
        // A model id no hero has still gets a body, as the world gives one.
        var modelOrid = AvatarManager.IsPlayerOrid(orid) ? orid : CharacterBuilder.Orid(UserData._GetSchoolByOrid(orid), UserData._GetSexByOrid(orid));
        CurrRoleModel = AvatarManager.Instance.CreateAvatarController(modelOrid, look, _holder)
            ?? CharacterBuilder.BuildHero(CharacterBuilder.HeroKind(UserData._GetSchoolByOrid(orid), UserData._GetSexByOrid(orid)), _holder);
        if (CurrRoleModel is not null)
        {
            CurrRoleModel.Name = "Model";
            CurrRoleModel.LocalEulerAngles = new Vector3(0, 200, 0);
            CurrRoleModel.GetComponentInChildren<Animator>()?.Play("STAND_NORMAL");
            dress();
        }
        foreach (var node in _holder.SelfAndDescendants())
            node.Layer = RoleShowLayer;
        _picture = AddPreviewCamera(_holder, width, height, "RolePreview", 100 * S, CardEyeHeight);
        return _picture;
    }

    /// <summary>
    /// A camera under <paramref name="holder"/> that looks at a character standing at the holder's origin and draws only
    /// the preview layer into a new picture of the size given. Every model preview is made this way.
    /// </summary>
    public static RenderTarget AddPreviewCamera(Node holder, int width, int height, string name, float farClip, float eyeHeight = 0.95f)
    {
        var picture = new RenderTarget(width, height, name);
        var eye = new Node("PreviewCamera", holder) { LocalPosition = new Vector3(0, eyeHeight * S, -4.4f * S), Layer = RoleShowLayer };
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << RoleShowLayer;
        camera.Clear = CameraClear.Colour;
        camera.Background = Vector4.Zero;
        camera.Target = picture;
        camera.Depth = -1;
        camera.NearClip = 0.5f;
        camera.FarClip = farClip;
        return picture;
    }

    /// <summary>Dresses the preview with the glows of what the player wears now.</summary>
    public void RefreshGlow()
    {
        if (CurrRoleModel is null || !Node.IsAlive(CurrRoleModel))
            return;
        var worn = Bag.BagInfo.Instance.Worn;
        var look = new PlayerWear
        {
            weaponStrongLevel = worn.GetValueOrDefault((int)Gear.EquipmentType.WEAPON)?.EquipData?.strengthenGrade ?? 0,
            totalStrongLevel = worn.Values.Sum(w => w.EquipData?.strengthenGrade ?? 0),
        };
        Gear.EquipEffectManager.Instance.ChangeEquipEffect(look, UserData.Instance.Orid, CurrRoleModel);
        foreach (var node in CurrRoleModel.SelfAndDescendants())
            node.Layer = RoleShowLayer;
    }

    /// <summary>Destroys the holder, the model and the picture at once and forgets them.</summary>
    public void DestroyRolePreviewModel()
    {
        _holder?.Destroy();
        _picture?.Release();
        (_holder, _picture, CurrRoleModel) = (null, null, null);
    }

    /// <summary>Opens the fight-value breakdown unless it is open.</summary>
    public void OpenFightValuePop()
    {
        if (!UI.BaseUIManager.Instance.IsInDictUIs(UI.EnumUIType.FightValue))
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.FightValue);
    }

    /// <summary>The record the player card shows now, or none before its role's record has come.</summary>
    public sQueryRoleFull? tempRoleData { get; set; }

    /// <summary>A card action for a role; a role id of 0 does nothing.</summary>
    public void CharInfoInteraction(CharInfoInteractionType type, int rid)
    {
        if (rid == 0)
            return;
        switch (type)
        {
            case CharInfoInteractionType.InviteFaction:
                Guilds.ArmyManager.SendFactionInviteMsg(rid);
                break;
            case CharInfoInteractionType.AddFriend:
                Combat.HUDManager.Instance.ShowTip("你已向对方发送添加好友消息!");
                Friends.FriendTLib.AddFriend(rid);
                break;
            case CharInfoInteractionType.DetailAttribute:
                UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.CharacterInfo, rid);
                break;
        }
    }
}

/// <summary>What a card action does for a role.</summary>
public enum CharInfoInteractionType
{
    CheckSoulDomain = 0,
    InviteFaction = 1,
    AddFriend = 2,
    DetailAttribute = 3,
}
