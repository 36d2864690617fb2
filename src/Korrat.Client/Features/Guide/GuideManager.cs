using Korrat.Client.Core;
using Korrat.Client.Net;
using Korrat.Client.UI;
using Korrat.Client.UI.Game;
using Korrat.Engine;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Guide;

/// <summary>
/// The guide: the level gift's claim answer, the guide panel's opening, and the guide's figure that empty pages show
/// beside their placeholder.
/// </summary>
public sealed class GuideManager : AbstractSingleton<GuideManager>
{
    public const string RigName = "GuideRICamera";

    private Node? guide;

    public Node? Guide => guide;

    public void Register(MessageDelegateManager registry) => registry.RegistModule(DataType.MSG_REWARD_LEVEL_GET, MSG_REWARD_LEVEL_GET);

    /// <summary>Makes sure the figure's rig stands in the scene; it goes with the scene and comes back on the next call.</summary>
    public void GetGuideModel()
    {
        if (guide is not null && Node.IsAlive(guide) && !guide.IsDestroyed)
            return;
        guide = new Node(RigName);
    }

    /// <summary>Opens the guide panel unless it is open.</summary>
    public void OpenUIPop()
    {
        if (!BaseUIManager.Instance.IsInDictUIs(EnumUIType.Guide))
            BaseUIManager.Instance.OpenUI(EnumUIType.Guide);
    }

    public void CloseUIPop()
    {
        if (BaseUIManager.Instance.IsInDictUIs(EnumUIType.Guide))
            BaseUIManager.Instance.CloseUI(EnumUIType.Guide);
    }

    public GuidePop? GetUIPop() => BaseUIManager.Instance.GetUI<GuidePop>(EnumUIType.Guide);

    /// <summary>A new level: the help button's dot, the open guide's gifts, level and recommendations, then the milestone.</summary>
    public void OnLevelChanged()
    {
        GamePop.Current?.UpdateGuideLevelRewardAniUI();
        if (GetUIPop() is { } pop)
        {
            pop.RefreshExplainData();
            pop.RefreshLevelData();
            pop.RefreshRecommendData();
        }
        GamePop.Current?.UpdateStrongRecommendUI(false);
    }

    /// <summary>The last gift claimed, as the realm answers a claim.</summary>
    public void MSG_REWARD_LEVEL_GET(byte[] data)
    {
        GuideInfo.Instance.GetGiftMaxLevel = ProtobufUtility.DeserializeProtobuf<sRoleRewardLevelGet>(data).rewardLevelGotStep;
        GuideInfo.Instance.Changed.Raise(true);
        GamePop.Current?.UpdateGuideLevelRewardAniUI();
    }
}
