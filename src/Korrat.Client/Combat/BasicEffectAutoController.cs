using Korrat.Engine;

namespace Korrat.Client.Combat;

/// <summary>On every pooled effect: hands it back to the pool under its name when its time is up.</summary>
public sealed class BasicEffectAutoController : Component
{
    /// <summary>The delayed call's name.</summary>
    public const string METHOD_NAME = nameof(Invoke_AutoDis);

    private Node? effect;

    public string effectId { get; private set; } = "";

    public float autoDisableTime { get; private set; } = 5;

    protected override void Awake() => effect = Node;

    /// <summary>Cancels a pending return and schedules a new one after <paramref name="time"/> seconds.</summary>
    public void ResetAutoDis(string effectId, float time)
    {
        CancelInvoke(Invoke_AutoDis);
        this.effectId = effectId;
        autoDisableTime = time;
        Invoke(Invoke_AutoDis, time);
    }

    public void Invoke_AutoDis()
    {
        if (effect is not null && Node.IsAlive(effect))
            EffectManager.Instance.AddToWaitUseEffectDic(effectId, effect);
    }
}
