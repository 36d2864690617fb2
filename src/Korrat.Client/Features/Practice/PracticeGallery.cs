using Korrat.Client.Boot;
using Korrat.Client.Core;
using Korrat.Client.Features.Bag;
using Korrat.Client.Features.Skills;
using Korrat.Engine;
using Korrat.Protocol.Messages;

namespace Korrat.Client.Features.Practice;

/// <summary>
/// The practice panels for <c>./dev gallery</c>: a level-32 hero of the first school with some skills learnt, on the
/// skills tab with a passive skill chosen, on the practice tab at the start, part-way and at the top of the ladder, and
/// the spirit pills with two kinds in the bag; then the immortal elder's blessing and its quiz, before and after the pick.
/// </summary>
public sealed class PracticeGallery : IGallerySource
{
    public const string Sheet = "practice";

    public IEnumerable<GalleryPage> Pages()
    {
        yield return Page("skills", 14, UI_Practice_PanelType.Skill, pop => pop.Btn_SetSelectSkillId(SkillType.Active, 1));
        yield return Page("skills-passive", 14, UI_Practice_PanelType.Skill, pop => pop.Btn_SetSelectSkillId(SkillType.Passive, 0));
        yield return Page("ladder-start", 0, UI_Practice_PanelType.Practice, _ => { });
        yield return Page("ladder", 14, UI_Practice_PanelType.Practice, _ => { });
        yield return Page("ladder-top", PracticeInfo.MAX_PRACTICE_LEVEL, UI_Practice_PanelType.Practice, _ => { });
        yield return Page("pills", 14, UI_Practice_PanelType.Practice, _ => PracticeManager.Instance.OpenLingQiPop());
        yield return Blessing("blessing", () =>
        {
            Features.Blessing.XianWengManager.OpenUIPop();
            Features.Blessing.XianWengManager.GetUIPop()?.UpdateUI(10, Features.Blessing.GodmanBlessType.GODMAN_BLESS_QUESTION, 0);
        });
        yield return Blessing("quiz", Features.Blessing.XianWengManager.OpenAnswerPop);
        yield return Blessing("quiz-answered", () =>
        {
            Features.Blessing.XianWengManager.OpenAnswerPop();
            Runtime.Current.Frames(2);
            if (Features.Blessing.XianWengManager.GetAnswerPop() is { } quiz)
                quiz.Btn_ChooseAnswer(quiz.nowAnswer);
        });
    }

    private static GalleryPage Page(string name, int level, UI_Practice_PanelType tab, Action<PracticePop> show) => new("practice/" + name, Sheet, () =>
    {
        Boot(level);
        PracticeManager.Instance.OpenUIPop(tab);
        Runtime.Current.Frames(6);
        if (PracticeManager.GetUIPop() is { } pop)
            show(pop);
    }, Frames: 8);

    private static GalleryPage Blessing(string name, Action show) => new("practice/" + name, Sheet, () =>
    {
        Boot(14);
        show();
    }, Frames: 6);

    private static void Boot(int level)
    {
        GalleryClient.Start(Tutorials.TutorialManager.TownMap);
        var user = UserData.Instance;
        (user.Rid, user.Orid, user.Level, user.NickName, user.Gold) = (7, 1010, 32, "听松客", 86_400);
        var practice = PracticeInfo.Instance;
        (practice.PracticeLevel, practice.Lingqi) = (level, 1860);
        foreach (var (id, skill) in new[] { (11014, 6), (11015, 4), (11016, 2), (21011, 3), (30001, 1) })
            Skills.SkillInfo.Instance.UpdateRoleSkillDic(id, skill);
        var snapshot = new sEnterGame { coins = 86_400 };
        snapshot.bagList.Add(new CellInfo { index = 1, itemId = 3010028, originId = 3010028, num = 12 });
        snapshot.bagList.Add(new CellInfo { index = 2, itemId = 3010029, originId = 3010029, num = 3 });
        BagInfo.Instance.Fill(snapshot);
    }
}
