using Korrat.Engine;

namespace Korrat.Client.World;

/// <summary>Makes other players' models one at a time, ten a second, in the order they appeared, while no map switch is going on.</summary>
public sealed class RoleCreateHelper : Component
{
    public const float CreateRateTime = 0.1f;

    /// <summary>
    /// Models made in one run of the queue from which the run counts as a burst of building, whose end gives back what
    /// it freed: a crowd arriving, not the one or two players that walk into view now and then.
    /// </summary>
    public const int BurstModels = 10;

    private int madeInRun;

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
            EndRun();
    }

    public void Clear()
    {
        waitCreateList.Clear();
        CancelInvoke(Invoke_CreateRole);
        madeInRun = 0;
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
            madeInRun++;
        }
        if (waitCreateList.Count == 0)
            EndRun();
    }

    /// <summary>The queue is empty: a run that was a burst of building gives back what it freed.</summary>
    private void EndRun()
    {
        CancelInvoke(Invoke_CreateRole);
        if (madeInRun >= BurstModels)
            Runtime.Current.Services.Memory.ReleaseFreed();
        madeInRun = 0;
    }
}
