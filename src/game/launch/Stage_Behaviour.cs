using System.Numerics;
using Zentharo.Engine;
using Zentharo.Engine.Animation;
using Zentharo.Engine.Graphics;

namespace Velkar;

/// <summary>One stage node of the world map: its picture, number, lit stars per difficulty and the path to the next.</summary>
public sealed class Stage_Behaviour : Component
{
    // Pictures by look: [0] not open yet, [1] open.
    public string[] stageNormalSprites = ["", ""];
    public string[] stageMiniBossSprites = ["", ""];
    public string[] stageBossSprites = ["", ""];
    public MenuSprite? stageRenderer;
    public MenuLabel? textStageIndex;

    /// <summary>A boss button's number, on a badge of its own so that it does not cover the boss picture.</summary>
    public MenuLabel? textBossIndex;

    /// <summary>Child k per difficulty, each with one child per mission slot whose first child is the lit star.</summary>
    public Node? parentStars;

    /// <summary>The path to the next stage: a sprite stretched in height from this node towards the next.</summary>
    public Node? lineTransform;
    public Node? rootLine;
    public Node? bossObj;
    public StageType stageType;

    [NotCloned]
    public Action<Stage_Behaviour>? onClick;

    // A path to a stage that is not open yet is faded.
    private static readonly Color LineFaded = new(1f, 1f, 1f, 0.2f);

    public void OnPressedButtonStage() => onClick?.Invoke(this);

    /// <summary>Draws the button for stage <paramref name="indexStage"/> (10 x chapter + position).</summary>
    public void SetStars(int indexStage)
    {
        var look = StageLook.Of(indexStage, Board_Maps.ChapterCurrent);
        if (rootLine is null)
            stageType = look.Type;
        var boss = stageType != StageType.Normal;
        textStageIndex?.SetText(boss && textBossIndex is not null ? "" : look.Number);
        if (textBossIndex is not null)
        {
            textBossIndex.Node.Parent?.SetActive(boss);
            textBossIndex.SetText(boss ? look.Number : "");
        }
        if (stageRenderer is not null)
            stageRenderer.View.Picture = Pictures()[look.Open ? 1 : 0];
        SetLine(look.Open && PLAY_DATAS.STAGE_TARGET > indexStage);
        SetStageMaster(look);
    }

    private string[] Pictures() => stageType switch
    {
        StageType.Boss => stageBossSprites,
        StageType.MiniBoss => stageMiniBossSprites,
        _ => stageNormalSprites,
    };

    private void SetLine(bool travelled)
    {
        if (lineTransform is null)
            return;
        var target = rootLine ?? NextSibling();
        lineTransform.SetActive(target is not null);
        if (target is null)
            return;
        var from = new Vector2(Node.Position.X, Node.Position.Y);
        var to = new Vector2(target.Position.X, target.Position.Y);
        var (angle, length) = StageLook.Line(from, to);
        // The path runs from this button to the next, so its centre sits half-way and behind both.
        var middle = (from + to) / 2;
        lineTransform.Position = new Vector3(middle, lineTransform.Position.Z);
        lineTransform.Angle = angle;
        lineTransform.LocalScale = Vector3.One;
        if (lineTransform.GetComponent<MenuSprite>() is { } line)
        {
            line.View.Size = line.View.Size with { Y = length };
            line.View.Color = travelled ? Color.White : LineFaded;
        }
    }

    private Node? NextSibling()
    {
        var parent = Node.Parent;
        if (parent is null)
            return null;
        var next = Node.SiblingIndex + 1;
        return next < parent.Children.Count ? parent.Children[next] : null;
    }

    private void SetStageMaster(StageLook look)
    {
        if (bossObj?.GetComponentInChildren<MenuSprite>(true) is { } boss)
            boss.View.Grey = look.Open ? 0f : 1f;
        parentStars?.SetActive(look.Open);
        if (!look.Open || parentStars is null || look.Stars is null)
            return;
        for (var k = 0; k < parentStars.Children.Count && k < look.Stars.Length; k++)
        {
            var slots = parentStars.Children[k];
            for (var m = 0; m < slots.Children.Count; m++)
            {
                var slot = slots.Children[m];
                var shown = m < 3 || (m == 3 && look.ShowSpecial);
                slot.SetActive(shown);
                if (shown && slot.Children.Count > 0)
                    slot.Children[0].SetActive(look.Stars[k][m]);
            }
        }
    }
}

/// <summary>Hands each of the map's ten stage buttons its stage and the press handler.</summary>
public sealed class Chapter_Behaviour : Component
{
    public Node? parentStages;

    private List<Stage_Behaviour>? stages;

    public IReadOnlyList<Stage_Behaviour> Stages =>
        stages ??= [.. parentStages?.GetComponentsInChildren<Stage_Behaviour>(true) ?? []];

    public void SetChapter(int index, Action<Stage_Behaviour> onClick)
    {
        for (var i = 0; i < Stages.Count; i++)
        {
            Stages[i].onClick = onClick;
            Stages[i].SetStars(10 * index + i);
        }
    }
}

/// <summary>One mission line of the stage board and of the results board.</summary>
public sealed class Stage_Mission : Component
{
    public Animator? anim;
    public MenuLabel? textInfo;
    public MenuLabel? textBonus;

    /// <summary>[0] done, [1] not done.</summary>
    public Color[] colors = [Color.White, new(0.616f, 0.706f, 0.902f)];

    public void InitMission(bool collected, string info, string bonus)
    {
        textInfo?.color = collected ? colors[0] : colors[1];
        anim?.SetTrigger(collected ? "Collected" : "None");
        textInfo?.SetText(info);
        textBonus?.SetText(bonus);
    }

    public void ClearMission(string bonus)
    {
        anim?.SetTrigger("Clear");
        textInfo?.color = colors[0];
        textBonus?.SetText(bonus);
    }
}
