using System.Collections;
using System.Numerics;
using Hemlo.Gestures;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// The talent chooser before a fight: a "none" cell and one cell per talent in the order of the VIP level each
/// needs, locked ones greyed. The pick is the saved active talent that the fight's talent button uses; the picked
/// talent's description is typed out a character a frame.
/// </summary>
public sealed partial class Board_Talents : Component
{
    public const int Columns = 4;
    public const float Pitch = 2.3f;

    public Node? talentSelect;
    public Node? parentTalents;
    public MenuLabel? textTalentSelectedName, textTalentSelectedInfo;
    public ButtonEvents? btnBack;

    /// <summary>Entry 0 the "none" cell, entry t + 1 talent t, the last the locked look.</summary>
    public string[] allTalentSprites = ["icons/techstat/none", .. Enumerable.Range(5, 6).Select(s => "icons/techstat/" + s), "icons/lock"];

    public Action? onExit;
    public readonly List<TalentSort> listVipNeeds = [];
    public Talent? oldTalent;

    private Routine? typing;

    public bool IsShown => Node.ActiveSelf;

    protected override void Created()
    {
        btnBack?.eventClick.Add(OnPressedButtonBack);
        BuildCells();
    }

    protected override void OnEnabled() => SortTalents();

    /// <summary>One cell for "none" and one per talent, made once from the first cell of the parent.</summary>
    private void BuildCells()
    {
        if (parentTalents is not { Children.Count: > 0 } parent)
        {
            return;
        }
        var pattern = parent.Children[0];
        for (var t = parent.Children.Count - 1; t < Tech_Talent.VipToUnlocks.Length - 1; t++)
        {
            Node.Instantiate(pattern, parent, true).Name = "Talent" + t;
        }
        for (var i = 0; i < parent.Children.Count; i++)
        {
            if (parent.Children[i].GetComponent<Talent>() is { } cell)
            {
                cell.indexTalent = i - 1;
            }
        }
    }

    public static bool CanPick(int indexTalent) =>
        indexTalent == -1 || (Tech_Datas.IsStatUnlocked(indexTalent + Tech_Talent.startIndex) && Tech_Talent.IsUnlocked(indexTalent + Tech_Talent.startIndex));

    public void SortTalents()
    {
        listVipNeeds.Clear();
        if (parentTalents is null)
        {
            return;
        }
        var cells = parentTalents.Children.Select(c => c.GetComponent<Talent>()).OfType<Talent>().ToList();
        foreach (var cell in cells)
        {
            var stat = cell.indexTalent + Tech_Talent.startIndex;
            var need = cell.indexTalent == -1 ? -1 : Tech_Talent.GetVipUnlock(stat);
            listVipNeeds.Add(new TalentSort(stat, need));
            cell.indexVip = need;
            cell.onClick = OnClickTalent;
            Look(cell);
        }
        Tech_Talent.QuickSort(listVipNeeds, 0, listVipNeeds.Count - 1);
        // Cells follow the needs: the "none" cell first, then the talents by the VIP level they need.
        var ordered = listVipNeeds.Select(r => cells.First(c => c.indexTalent + Tech_Talent.startIndex == r.indexTalent)).ToList();
        for (var k = 0; k < ordered.Count; k++)
        {
            ordered[k].Node.LocalPosition = new Vector3((k % Columns - (Columns - 1) / 2f) * Pitch, -(k / Columns) * Pitch, 0);
        }
        if (cells.FirstOrDefault(c => c.indexTalent == GetTalentIndex) is { } chosen)
        {
            OnClickTalent(chosen);
        }
    }

    private void Look(Talent cell)
    {
        var t = cell.indexTalent;
        var stat = t + Tech_Talent.startIndex;
        if (t == -1)
        {
            cell.SetTalent(allTalentSprites[0], HangarKit.Text("txt_none"), true);
        }
        else if (CanPick(t))
        {
            cell.SetTalent(allTalentSprites[t + 1], HangarKit.Text("txt_techstat_label_" + stat), true);
        }
        else
        {
            cell.SetTalent(allTalentSprites[^1], string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", HangarKit.Text("txt_unlockatvip"), (int)cell.indexVip), false);
        }
        cell.Select(false, CanPick(t) ? 0.6f : 0.5f);
    }

    public void OnClickTalent(Talent cell)
    {
        if (!CanPick(cell.indexTalent))
        {
            return;
        }
        if (talentSelect is not null)
        {
            talentSelect.Position = cell.Node.Position with { Z = cell.Node.Position.Z - 0.05f };
            talentSelect.SetActive(true);
        }
        if (GetTalentIndex != cell.indexTalent)
        {
            GetTalentIndex = cell.indexTalent;
        }
        oldTalent?.Select(false, 0.6f);
        cell.Select(true, 0.6f);
        oldTalent = cell;
        StopRoutine(typing);
        typing = StartRoutine(RunText(cell.indexTalent));
    }

    private IEnumerator RunText(int index)
    {
        textTalentSelectedInfo?.SetText("");
        textTalentSelectedName?.SetText(HangarKit.Text(index == -1 ? "txt_none" : "txt_techstat_label_" + (index + Tech_Talent.startIndex)));
        var full = HangarKit.Text(index == -1 ? "txt_none" : "txt_techstat_desc_" + (index + Tech_Talent.startIndex));
        for (var n = 1; n <= full.Length; n++)
        {
            yield return Wait.EndOfFrame;
            textTalentSelectedInfo?.SetText(full[..n]);
        }
    }

    /// <summary>Back hands over to the owner, which closes the chooser and shows the talent it now has.</summary>
    public void OnPressedButtonBack() => onExit?.Invoke();
}

/// <summary>One cell of the talent chooser: its picture, ring and name; a tap hands the cell to the chooser.</summary>
public sealed class Talent : Component
{
    public MenuSprite? iconRenderer, circleRenderer;
    public MenuLabel? textTalentName;
    public int indexTalent = -1;
    public float indexVip = -1;
    public Action<Talent>? onClick;
    public ButtonEvents? button;

    protected override void Created() => button?.eventClick.Add(OnPressedButtonTalent);

    public void SetTalent(string icon, string name, bool touchable)
    {
        HangarKit.SetPicture(iconRenderer, icon);
        textTalentName?.SetText(name);
        if (button?.Node.GetComponent<Zentharo.Engine.Physics.BoxCollider>() is { } collider)
        {
            collider.Enabled = touchable;
        }
    }

    /// <summary>White at the given alpha, or fully when selected.</summary>
    public void Select(bool select, float alpha)
    {
        var colour = new Color(1, 1, 1, select ? 1 : alpha);
        foreach (var sprite in new[] { iconRenderer, circleRenderer })
        {
            if (sprite is not null)
            {
                sprite.View.Color = colour;
            }
        }
        if (textTalentName is not null)
        {
            textTalentName.color = colour;
            textTalentName.SetText(textTalentName.Text);
        }
    }

    public void OnPressedButtonTalent() => onClick?.Invoke(this);
}
