/*
 * Looks up nodes, labels and images of the main screen by path in Awake and keeps them in fields,
 * so that red dots, lock icons and the special activity row can use them without searching again.
 */
using Korrat.Client.Core;
using Korrat.Engine;
using Korrat.Engine.UI;

namespace Korrat.Client.UI.Game;

/// <summary>The elements of the main screen that its operations use, found once as the screen is made.</summary>
public sealed partial class GamePop
{
    private Node? fbDataP, fbAlertGo, btnsP;
    private Label? leftTimeT, leftMonsterT, mapNameT, timeT;
    private Image? energyI, netI;
    /// <summary>
    /// Any of these may be null when its path finds nothing, so code that uses them has to allow
    /// for that.
    /// </summary>
    private Node? petTrans, mallTrans, actTrans, bagTrans, lingyuTrans, armyTrans, rankTrans, fuliTrans, forgeTrans, practiceTrans,
        systemTrans, friendTrans, mountTrans, dealTrans, wingTrans, zongzuTrans, revertTrans;

    protected override void Awake()
    {
        fbDataP = Util.Child(this, "FBData_P");
        // The dungeon's count stays readable under a burst of tips.
        if (fbDataP is not null)
            Combat.BasicTip.KeepClear(fbDataP);
        leftTimeT = Text("FBData_P/LeftTime_T");
        leftMonsterT = Text("FBData_P/LeftMonster_T");
        mapNameT = Text("Map_P/MapName_I/Value_T");
        fbAlertGo = Util.Child(this, "Map_P/FBAlert_I");
        // Parent for shorter lookups: "Gift_B" sought from here is "ButtonList_P/Gift_B" from the
        // screen's root.
        btnsP = Util.Child(this, "ButtonList_P");
        timeT = Text("System_P/Time_T");
        energyI = Util.Get<Image>(this, "System_P/Energy_I");
        netI = Util.Get<Image>(this, "System_P/Net_I");
        petTrans = Util.Child(this, PetButton);
        mallTrans = Button(UpRight + "Btn_1_B");
        actTrans = Button(UpRight + "Btn_2_B");
        bagTrans = Button(UpRight + "Btn_3_B");
        lingyuTrans = Button(Group0 + "Btn_4_B");
        // ArmyButton joins its constants to "ButtonList_P/UpRight_P/Group_0_P/Btn_5_B"; renaming a
        // node on that path breaks the lookup.
        armyTrans = Button(ArmyButton);
        rankTrans = Button(Group0 + "Btn_6_B");
        fuliTrans = Button(UpRight + "Btn_7_B");
        forgeTrans = Button(Group0 + "Btn_8_B");
        practiceTrans = Button(PracticeButton);
        systemTrans = Button(Group0 + "Btn_10_B");
        friendTrans = Button(Group0 + "Btn_11_B");
        mountTrans = Button(MountButton);
        dealTrans = Button(Group0 + "Btn_13_B");
        wingTrans = Button(WingButton);
        zongzuTrans = Button(UpRight + "Btn_15_B");
        // GroupDot also marks this node, so a dot inside the folded group still shows.
        revertTrans = Button(FoldButton);
    }

    /// <summary>
    /// Returns the node rather than its Button component, because dots and the "Lock_I" child are
    /// reached through the node.
    /// </summary>
    private Node? Button(string path) => Util.Child(this, path);
}
