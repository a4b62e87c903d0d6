using Zentharo.Engine;

namespace Velkar;

/// <summary>The tech lab's information panel: the selected stat, its level and what it does, and one ability.</summary>
public sealed class Tech_Display : Component
{
    public MenuLabel? textName;
    public MenuLabel? textLevel;
    public MenuLabel? textDescr;
    public MenuLabel? textAbiName;
    public MenuLabel? textAbiInfo;

    public void SetStatAllInfo(int stat)
    {
        textName?.SetText(HangarKit.Text("txt_techstat_label_" + stat));
        SetStatLvAndInfo(stat);
    }

    public void SetStatLvAndInfo(int stat)
    {
        textLevel?.SetText(HangarKit.Text("txt_lvl") + " " + Tech_Datas.GetStringStatLevel(stat));
        textDescr?.SetText(HangarKit.Text("txt_techstat_desc_" + stat));
    }

    public void SetStatAbiAllInfo(int stat, int ability, Tech_Ability_Data[] datas)
    {
        textAbiName?.SetText(Tech_Datas.GetStringAbiName(stat, ability, datas));
        textAbiInfo?.SetText(Tech_Datas.GetStringAbiInfo(stat, ability, datas));
    }

    /// <summary>A talent has no abilities: its panel keeps only name, level and description.</summary>
    public void ClearAbility()
    {
        textAbiName?.SetText("");
        textAbiInfo?.SetText("");
    }
}
