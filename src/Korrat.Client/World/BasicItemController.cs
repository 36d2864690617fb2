using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.World;

namespace Korrat.Client.World;

/// <summary>A ground item: which drop it is, what it is and who may take it.</summary>
public sealed class BasicItemController : Component
{
    public int DropId { get; private set; }

    public int Orid { get; private set; }

    /// <summary>1 the owner only, 2 the listed players, 3 anyone; any other value nobody.</summary>
    public int OwnType { get; set; }

    public int OwnerId { get; private set; }

    public IReadOnlyList<int>? Authorizers { get; private set; }

    public void InitInfo(int dropId, int orid, int ownType, int ownerId, IReadOnlyList<int>? authorizers) =>
        (DropId, Orid, OwnType, OwnerId, Authorizers) = (dropId, orid, ownType, ownerId, authorizers);

    /// <summary>Whether a role may pick the item up.</summary>
    public bool MayTake(int rid) => (ItemOwnType)OwnType switch
    {
        ItemOwnType.Anyone => true,
        ItemOwnType.Authorizers => Authorizers?.Contains(rid) == true,
        ItemOwnType.Owner => OwnerId == rid,
        _ => false,
    };
}

/// <summary>Turns the item's model, a few degrees every physics step.</summary>
public sealed class BasicItemModelController : Component
{
    /// <summary>Degrees per step of a thirtieth of a second.</summary>
    public const float DegreesPerStep = 10;

    private const float StepSeconds = 1f / 30;

    protected override void Update() =>
        Node.LocalEulerAngles += new System.Numerics.Vector3(0, DegreesPerStep * Time.Delta / StepSeconds, 0);
}

/// <summary>The pick-up trigger: walking into it asks the server for the item when the bag has room and the item is the player's.</summary>
public sealed class BasicItemColliderController : Component, ITriggerHandler
{
    public const string BagFullTip = "背包已满,无法拾取!";
    public const string NotYoursTip = "该物品不属于你";
    public const int TipSize = 20;

    public static readonly System.Numerics.Vector3 Centre = new(0, 5, 0);
    public static readonly System.Numerics.Vector3 Size = new(10, 10, 10);

    public void OnTriggerEnter(Collider other)
    {
        if (other.Node.Tag != "Character" || Node.Parent?.GetComponent<BasicItemController>() is not { } item)
            return;
        if (ItemManager.BagLeftCapacity == 0)
        {
            Combat.HUDManager.Instance.ShowTip(BagFullTip, TipSize, Combat.HUDManager.Red);
            return;
        }
        if (!item.MayTake(UserData.Instance.Rid))
        {
            Combat.HUDManager.Instance.ShowTip(NotYoursTip);
            return;
        }
        ItemManager.SendPickUp(item.DropId);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
