/*
 * Builds a sequence of gallery pages, each a name and an action that brings the mount panels into
 * one state. Page wraps every action in the same steps: start the client with sample data, open
 * the mount panel, run a few frames, then apply the page's own change. The changes go through the
 * MountInfo singleton, UI events or the panel itself, and rely on the mount, pet and skin ids that
 * Boot and Sample set up. Boot runs again for each page.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Pets;
using Korrat.Client.UI;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Mounts;

/// <summary>
/// The mount panels for <c>./dev gallery</c>: a level-40 wild-kin hero with four mounts, one of them ridden, two idle
/// pets, a skin bought for a week and one for ever, shown on each tab and pop.
/// </summary>
public sealed class MountGallery : IGallerySource
{
    public const string Sheet = "mounts";

    /// <summary>
    /// Enumerating only creates the pages; the code inside each lambda runs when its page is shown.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("panel", _ => { });
        yield return Page("taming", _ =>
        {
            // The choices are written before the event, because MountInfo works out its figures
            // from them on each read. Two of the second loyalty item are used, and one rate item
            // raises the first stage by 10.
            MountInfo.Instance.SelectXHPetId = 1;
            MountInfo.Instance.XHUpLoyalItem[1] = 2;
            MountInfo.Instance.XHUpRateItem[0] = 1;
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountXHSelect, MountUI.XunHua, true);
        });
        // Mounts 3 and 4 both have quality 5 in the sample but differ in kind.
        yield return Page("fusion", pop =>
        {
            (MountInfo.Instance.SelectRHMountId_0, MountInfo.Instance.SelectRHMountId_1) = (3, 4);
            pop.SetUIType(MountUI.XunHua, false);
            pop.SetUIType(MountUI.RongHe, true);
        });
        // The list is emptied after the panel has opened, so the event is needed to tell the panel
        // about it.
        yield return Page("empty", _ =>
        {
            MountInfo.Instance.mountList.Clear();
            UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
        });
        yield return Page("pet-list", pop => pop.OpenMountListP(MountListUIType.XunHua));
        yield return Page("mount-list", pop => pop.OpenMountListP(MountListUIType.RongHe_0));
        yield return Page("loyalty-pop", _ =>
        {
            MountInfo.Instance.SelectXHPetId = 1;
            MountManager.OpenPop(EnumUIType.MountUpLoyal);
        });
        yield return Page("rate-pop", _ =>
        {
            MountInfo.Instance.SelectXHPetId = 1;
            MountInfo.Instance.XHUpRateItem[2] = 1;
            MountManager.OpenPop(EnumUIType.MountUpRate);
        });
        yield return Page("taming-result", _ => MountManager.OpenPop(EnumUIType.MountXHResult, 0, 3, 0, new float[] { 80, 70, 60, 50 }, 0.5f, 12.5f));
        yield return Page("taming-success", _ => MountManager.OpenPop(EnumUIType.MountXHResult, 0, 0, 1, new float[] { 80, 70, 60, 50 }, 0.5f, 0f));
        yield return Page("fusion-result", _ => MountManager.OpenPop(EnumUIType.MountRHResult, false, 3101, 5, 2));
        yield return Page("skins", pop => pop.DoHH());
        // Every kind at every star, and every skin, on its stage: each beast framed whole, wings and tail with it.
        foreach (var kind in new[] { 3101, 3102, 3103 })
        {
            for (var star = 1; star <= 5; star++)
            {
                // Each star spans three qualities, and this picks the lowest: star 1 gives 1, star
                // 3 gives 7 and star 5 gives 13.
                var quality = (star - 1) * 3 + 1;
                yield return Page($"stage {kind} star {star}", pop =>
                {
                    // Replaces the sample with a single mount of id 1. The list is filled and
                    // announced before that id is selected.
                    MountInfo.Instance.Fill(Single(kind, quality));
                    UIEventManager.ExecuteUIEvent(UIEventType.UpdateMountList);
                    pop.SetSelectMount(1);
                });
            }
        }
        for (var skin = MountPosData.FirstSkin; skin < MountPosData.FirstSkin + MountPosData.SkinCount; skin++)
        {
            // A for loop shares one variable among its lambdas, so without this copy a page shown
            // after the loop had moved on would use a later skin.
            var shown = skin;
            yield return Page($"skin stage {shown}", pop =>
            {
                pop.DoHH();
                // Gives the skin panel two frames to come up before it is looked up; if it is
                // absent, the selection is skipped.
                Runtime.Current.Frames(2);
                BaseUIManager.Instance.GetUI<MountAvatarPop>(EnumUIType.MountAvatar)?.SetSelectMountID(shown);
            });
        }
        // Skin 30003 is not among the sample's owned skins, so it suits the purchase panel.
        yield return Page("skin-unlock", _ => MountManager.OpenPop(EnumUIType.MountUnlock, 30003));
    }

    /// <summary>
    /// The three frames let the panel settle before the page changes it. If no panel is up, the
    /// page's own action is skipped.
    /// </summary>
    private static GalleryPage Page(string name, Action<MountPop> show) => new("mounts/" + name, Sheet, () =>
    {
        Boot();
        MountManager.Instance.OpenUIPop();
        Runtime.Current.Frames(3);
        if (MountManager.Instance.GetUIPop() is { } pop)
            show(pop);
    }, Frames: 8);

    /// <summary>
    /// The data is filled after the client starts and before Page opens the panel, so the panel's
    /// first load finds it. The taming pages select pet 1; without that pet the loyalty and rate
    /// lookups would fall back to 0.
    /// </summary>
    private static void Boot()
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Ingot) = (7, 1010, 40, "听松客", 500);
        MountInfo.Instance.Fill(Sample());
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(1, "小灵狐", 3001, BasicPetInfo.PetStatus.PET_STANDARD, false, 30, 0, 100, 4, 0, 100, 0));
        PetInfo.Instance.UpdatePetList(new BasicPetInfo(2, "山猫", 3002, BasicPetInfo.PetStatus.PET_STANDARD, false, 12, 0, 100, 2, 0, 100, 0));
    }

    /// <summary>A hero with one mount, ridden: the kind at that quality.</summary>
    private static sEnterGame Single(int kind, int quality)
    {
        var snapshot = new sEnterGame { mountEvolveProficiency = 150 };
        snapshot.mountList.Add(new Protocol.Messages.MountInfo { mountId = 1, originId = kind, quality = quality, defaultRide = true });
        return snapshot;
    }

    /// <summary>
    /// Qualities 13, 8 and 5 are stars 5, 3 and 2. Skin 30002 is both owned and applied.
    /// </summary>
    public static sEnterGame Sample()
    {
        var snapshot = new sEnterGame { mountEvolveProficiency = 150, wearMountSkin = 30002 };
        snapshot.mountList.Add(new Protocol.Messages.MountInfo { mountId = 1, originId = 3101, quality = 13, defaultRide = true });
        snapshot.mountList.Add(new Protocol.Messages.MountInfo { mountId = 2, originId = 3102, quality = 8 });
        snapshot.mountList.Add(new Protocol.Messages.MountInfo { mountId = 3, originId = 3101, quality = 5 });
        snapshot.mountList.Add(new Protocol.Messages.MountInfo { mountId = 4, originId = 3103, quality = 5 });
        // 604800 seconds are 7 × 86400, a full week counted from now. Skin 30002 below sets no
        // valid time and is the permanent one.
        snapshot.mountSkinList.Add(new MountSkin { skinId = 30001, validTime = 604800, ownTimestamp = (uint)Util_Time.GetTimeStamp() });
        snapshot.mountSkinList.Add(new MountSkin { skinId = 30002 });
        // One entry for each star from 1 to 5. The 3 belongs to star 2, the star of the two mounts
        // on the fusion page, since (5 - 1) / 3 is index 1.
        snapshot.mountFuseLucks.AddRange([0, 3, 1, 0, 0]);
        return snapshot;
    }
}
