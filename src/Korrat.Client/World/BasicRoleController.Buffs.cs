using Korrat.Client.Core;
using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>A buff or special effect shown on a role: its id and its effect object, none for the arena stones.</summary>
public sealed record BaseBuffData(int BuffId, Node? BuffGo);

public sealed partial class BasicRoleController
{
    public const string BuffFolder = "Effect/Buff";

    /// <summary>Seconds the recovery glow stays.</summary>
    public const float RecoverSeconds = 2;

    public void PlayBuff(BuffState state)
    {
        if (CheckHasBuff((int)state))
            return;
        if (state is BuffState.STATE_STONE_PA or BuffState.STATE_STONE_MA)
        {
            BuffDic.Add(new BaseBuffData((int)state, null));
            OverheadRefresh();
            return;
        }
        AddEffect((int)state);
    }

    public void StopBuff(BuffState state)
    {
        var entry = BuffDic.Find(b => b.BuffId == (int)state);
        if (entry is null)
            return;
        DestroyEffect(entry);
        BuffDic.Remove(entry);
        OverheadRefresh();
        if (IsLocal && state is BuffState.STATE_SLEEP or BuffState.STATE_DIZZY)
            RoleManager.Instance.PlayAction_Stand();
    }

    /// <summary>True when every bit of <paramref name="state"/> is set in <paramref name="totalValue"/>.</summary>
    public static bool CheckHasBuff(int totalValue, int state) => (totalValue & state) == state;

    public bool CheckHasBuff(int state) => BuffDic.Exists(b => b.BuffId == state);

    /// <summary>A monster's skill effect, kept like a buff under its effect id.</summary>
    public void PlaySpecialBuff(int effectId)
    {
        if (!CheckHasBuff(effectId))
            AddEffect(effectId);
    }

    public void StopSpecialBuff(int effectId)
    {
        var entry = BuffDic.Find(b => b.BuffId == effectId);
        if (entry is null)
            return;
        DestroyEffect(entry);
        BuffDic.Remove(entry);
    }

    /// <summary>The glow of rising health, gone by itself after two seconds.</summary>
    public void PlayRecoverBuff()
    {
        if (Instantiate("Recover") is { } glow)
            glow.AddComponent<Tag_DestroyInTime>().Init(RecoverSeconds);
    }

    public void ClearAllBuff()
    {
        foreach (var entry in BuffDic)
            DestroyEffect(entry);
        BuffDic.Clear();
    }

    private void AddEffect(int id) =>
        BuffDic.Add(new BaseBuffData(id, Instantiate(id.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    private Node? Instantiate(string name)
    {
        if (role is null)
            return null;
        var effect = WorldContent.Models.InstantiateEffect($"{BuffFolder}/{name}", role) ?? WorldContent.Models.Instantiate($"{BuffFolder}/{name}", role);
        if (effect is null)
            return null;
        effect.LocalPosition = System.Numerics.Vector3.Zero;
        effect.LocalEulerAngles = System.Numerics.Vector3.Zero;
        return effect;
    }

    private static void DestroyEffect(BaseBuffData entry)
    {
        if (entry.BuffGo is { } go && Node.IsAlive(go))
            go.Destroy();
    }

    private void OverheadRefresh() => RoleManager.Instance.UpdateRoleHUD(RoleType, Rid);
}
