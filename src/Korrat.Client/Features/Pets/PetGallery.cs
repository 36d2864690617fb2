/*
 * Builds the sample screens of the pet feature as named pages, each a deferred action with a
 * number of frames. Page, Tab and Over wrap the common steps: boot a client, serialise the sample
 * pets into the message handler as bytes, then open the panel. They differ in what follows or
 * precedes the opening: a row selection, preset choices with a tab, or another pop on top. The
 * steps work on shared singletons, so their order matters: data must be loaded before the panel or
 * a pop asks for it.
 */
using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Tutorials;
using Korrat.Engine;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Pets;

/// <summary>
/// The pet panel for <c>./dev gallery</c>: a sample role's pets of the three families, one page with each family's
/// strongest pet chosen, every tab and page, the pick list, the pops and the catalogue, and the panel with no pet.
/// </summary>
public sealed class PetGallery : IGallerySource
{
    public const string Sheet = "pets";

    /// <summary>
    /// Enumerating only creates the page records; no client boots and no window opens until a
    /// page's own action runs.
    /// </summary>
    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("crane", 0);
        yield return Page("bear", 1);
        yield return Page("fox", 2);
        yield return Tab("training-exp", UI_Pet_PanelType.PeiYang, UI_Pet_UpgradeType.JingYan);
        yield return Tab("training-blood", UI_Pet_PanelType.PeiYang, UI_Pet_UpgradeType.XueMai);
        yield return Tab("hatching", UI_Pet_PanelType.FuHua);
        yield return Tab("guard", UI_Pet_PanelType.ShowHu, UI_Pet_GuardType.TuTeng);
        yield return Tab("work", UI_Pet_PanelType.ShowHu, UI_Pet_GuardType.NingYuan);
        yield return Over("pick-list", () => PetListPop.Open(1, EatPetListType.Exp));
        // The arguments must agree with Sample: pet 1 holds skill 30003 at level 2 in slot 0,
        // since BasicPetInfo.From keys skills by list position. The talent page below likewise
        // names talent 5, which pet 1 has in its first slot.
        yield return Over("skill-upgrade", () => PetSkillUpgradePop.Open(1, 0, 30003, 2));
        yield return Over("forget-talent", () => PetForgetAbilityPop.Open(1, 0, 5));
        yield return Over("hatch-stop", () => PetHatchStopPop.Open(1));
        yield return Over("work-stop", PetWorkStopPop.Open);
        yield return Over("free", () => PetFreePop.Open(2));
        yield return Over("eat-alert", () => PetEatAlertPop.Open(EatPetListType.Exp, 2));
        yield return Over("talent-learnt", () => PetGetAbilityPop.Open(1, 1));
        yield return Over("guarding", () => PetGuardPop.Open(1, 0));
        yield return Over("fight-alert", () => PetFightAlertPop.Open(1, true, 3010002, 1, 0));
        yield return Over("catalogue", () => UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.PetAndMountData, PetAndMountDataUIType.Pet));
        yield return Over("catalogue-mounts", () => UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.PetAndMountData, PetAndMountDataUIType.Mount));
        yield return Over("catalogue-top-star", () =>
        {
            UI.BaseUIManager.Instance.OpenUI(UI.EnumUIType.PetAndMountData, PetAndMountDataUIType.Pet);
            var catalogue = UI.BaseUIManager.Instance.GetUI<PetAndMountDataPop>(UI.EnumUIType.PetAndMountData)!;
            Runtime.Current.Frames(2);
            // Switches off star toggles 0 to 3, leaving the one at index 4 untouched. Quality 13
            // shown below belongs to that fifth star: (13 - 1) / 3 + 1 = 5.
            for (var star = 0; star < 4; star++)
                catalogue.Node.Find("BG_P/StarTG_P/" + star + "_TG")!.GetComponent<Engine.UI.Toggle>()!.IsOn = false;
            catalogue.ShowModel(true, 3002, 13);
        });
        // Written out in full because the helpers load the sample pets; here the message carries
        // empty lists.
        yield return new GalleryPage("pets/no-pet", Sheet, () =>
        {
            Boot();
            PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(new PetSystemData()));
            PetManager.Instance.OpenUIPop();
        }, Frames: 6);
    }

    /// <summary>
    /// The row counts from 0 and lines up with the first three entries of Sample, so reordering
    /// those pets changes what the page names show.
    /// </summary>
    private static GalleryPage Page(string name, int row) => new("pets/" + name, Sheet, () =>
    {
        Boot();
        PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(Sample()));
        PetManager.Instance.OpenUIPop();
        Runtime.Current.Frames(2);
        PetManager.Instance.GetUIPop()?.SetLeftSelectPet(row);
    }, Frames: 8);

    private static GalleryPage Tab(string name, params object[] tab) => new("pets/" + name, Sheet, () =>
    {
        Boot();
        PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(Sample()));
        // These are pet ids, not rows: Sample numbers its pets from 1, so 4, 3 and 5 are the
        // weaker ones. They are set before the panel opens.
        Info.SelectExp_EatPetRid = 4;
        Info.SelectBlood_EatPet_0_Rid = 3;
        Info.SelectWorkPetRid = 5;
        PetManager.Instance.OpenUIPop(tab);
    }, Frames: 8);

    /// <summary>A pop over the filled panel.</summary>
    private static GalleryPage Over(string name, Action open) => new("pets/" + name, Sheet, () =>
    {
        Boot();
        PetManager.Instance.MSG_GET_ALLPET_DATA(ProtobufUtility.GetByteFromProtoBuf(Sample()));
        PetManager.Instance.OpenUIPop();
        Runtime.Current.Frames(2);
        open();
    }, Frames: 8);

    private static PetInfo Info => PetInfo.Instance;

    /// <summary>
    /// Each page action starts here, so no page needs another to have run first.
    /// </summary>
    private static void Boot()
    {
        GalleryClient.Start(TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName) = (7, 1010, 40, "听松客");
    }

    /// <summary>Five pets, strongest first: a crane of the fifth star, a bear of the third, a fox of the second and two young ones.</summary>
    private static PetSystemData Sample()
    {
        var data = new PetSystemData();
        (int Kind, string Name, int Quality, int Level, int Status)[] pets =
        [
            (3003, "鹤影", 13, 38, 1), (3002, "石头", 8, 26, 2), (3001, "小白", 5, 18, 1), (3001, "阿狸", 2, 9, 1), (3002, "团团", 1, 3, 1),
        ];
        for (var i = 0; i < pets.Length; i++)
        {
            var (kind, name, quality, level, status) = pets[i];
            data.petList.Add(new Pet
            {
                petId = i + 1,
                originId = kind,
                name = name,
                quality = quality,
                level = level,
                status = status,
                exp = level * 37,
                maxExp = 100 * level * level,
                xueMai = quality * 40,
                maxXueMai = 100 * quality * quality,
                isGuard = i == 1,
                genius1 = i == 0 ? 5 : 0,
                genius2 = i == 0 ? 3 : 0,
                skillList = { new SkillInfo { skillId = 30003, level = 2 }, new SkillInfo { skillId = 30004, level = 1 }, new SkillInfo { skillId = 30002, level = 0 } },
            });
        }
        // One egg has no time left and one is still hatching, so both slot states appear.
        data.hatchList.Add(new PetHatchData { orderIndex = 1, eggId = 3010011, time = 0 });
        data.hatchList.Add(new PetHatchData { orderIndex = 2, eggId = 3010206, time = 1265 });
        // Names pet 2, the same pet that isGuard marks above (i == 1); keep the two in step.
        data.totemList.Add(new PetTotemData { totemId = 1, petId = 2 });
        return data;
    }
}
