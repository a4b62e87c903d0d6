using System.Globalization;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The stage board's missions: the ordinary lines with their bonuses, or, once the chapter's S mission is open,
/// its single line. It redraws when shown and when the board changes the difficulty.
/// </summary>
public sealed class Panel_Missions : Component
{
    public Stage_Mission?[] listMissions = [];
    public Stage_Mission? missionS;
    public MenuLabel? textHeader;
    public Node? parentAMissions, parentSMissions;

    protected override void OnEnabled() => OnUpdateLevels();

    public void OnUpdateLevels()
    {
        var stage = Stage_Datas.StageCurrent;
        var mode = Stage_Datas.ModeCurrent;
        textHeader?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1}", DataLinks.GetText("txt_stage"), stage + 1));
        var status = PLAY_DATAS.GET_STAGE_STATUS(stage, mode);
        var special = PLAY_DATAS.UNLOCK_S_MISSION(Board_Maps.ChapterCurrent);
        ShowView(special);
        if (special)
        {
            // The S line reads the third mission's text and the fourth's bonus and state.
            var done = status.Length > 3 && status[3];
            var bonus = Stage_Get_Datas.GetBonus(stage, mode, 3).ToString(CultureInfo.InvariantCulture) + (done ? " <sprite=1>" : "");
            missionS?.InitMission(done, Stage_Get_Datas.GetStringInfo(stage, mode, 2), bonus);
            return;
        }
        for (var m = 0; m < listMissions.Length; m++)
        {
            var done = m < status.Length && status[m];
            listMissions[m]?.InitMission(done, Stage_Get_Datas.GetStringInfo(stage, mode, m), BonusText(stage, mode, m, done));
        }
    }

    /// <summary>The bonus of an ordinary line; once done, its gem (third line) or coin mark.</summary>
    public static string BonusText(int stage, int mode, int mission, bool done) =>
        Stage_Get_Datas.GetBonus(stage, mode, mission).ToString(CultureInfo.InvariantCulture)
        + (done ? mission == 2 ? " <sprite=1>" : " <sprite=0>" : "");

    private void ShowView(bool special)
    {
        parentAMissions?.SetActive(!special);
        parentSMissions?.SetActive(special);
        foreach (var line in listMissions)
        {
            line?.Node.SetActive(!special);
        }
        missionS?.Node.SetActive(special);
    }
}
