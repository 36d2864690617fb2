using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>Makes other players' models one at a time, ten a second, in the order they appeared, while no map switch is going on.</summary>
public sealed class RoleCreateHelper : Component
{
    public const float CreateRateTime = 0.1f;

    private readonly List<int> waitCreateList = [];

    public static RoleCreateHelper? Current { get; private set; }

    public IReadOnlyList<int> WaitCreateList => waitCreateList;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }

    public void StartCreateQuene(int rid)
    {
        if (!waitCreateList.Contains(rid))
            waitCreateList.Add(rid);
        if (!IsInvoking(Invoke_CreateRole))
            InvokeRepeating(Invoke_CreateRole, 0, CreateRateTime);
    }

    public void RemoveCreateQuene(int rid)
    {
        waitCreateList.Remove(rid);
        if (waitCreateList.Count == 0)
            CancelInvoke(Invoke_CreateRole);
    }

    public void Clear()
    {
        waitCreateList.Clear();
        CancelInvoke(Invoke_CreateRole);
    }

    public void Invoke_CreateRole()
    {
        if (MapManager.IsTransforming)
        {
            Clear();
            return;
        }
        if (waitCreateList.Count > 0)
        {
            var rid = waitCreateList[0];
            waitCreateList.RemoveAt(0);
            RoleManager.Instance.CreateRoleByRoleData(rid);
            // The last of a queue made: its building is over and what it freed can go back.
            if (waitCreateList.Count == 0)
                Runtime.Current.Services.Memory.ReleaseFreed();
        }
        if (waitCreateList.Count == 0)
            CancelInvoke(Invoke_CreateRole);
    }
}
