using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// "Quest completed" over any board when a quest stage is reached: the pooled notice near the top of the screen,
/// each newer one below and in front of the ones still showing.
/// </summary>
public static class QuestNotice
{
    public const int Pool = 90030;
    // The notice's root stands on the view's top edge; its content hangs below the resource bar.
    public const float Top = 9.6f, Pitch = 1.6f, FrontZ = -22f, DepthStep = 0.5f;

    private static readonly List<Node> Showing = [];

    public static int countFx => Showing.Count(n => n.IsAlive() && n.ActiveSelf);

    public static void Show(int quest, int stage)
    {
        Showing.RemoveAll(n => !n.IsAlive() || !n.ActiveSelf);
        if (PoolingManager.GetObject(Pool) is not { } notice)
            return;
        var labels = notice.GetComponentsInChildren<MenuLabel>(true).ToArray();
        if (labels.Length >= 2)
        {
            labels[0].SetText(language.LanguageManager.GetText("txt_quest_completed"));
            labels[1].SetText(Board_Quest.GetQuestInfo(quest, stage));
        }
        notice.Find("Content/Icon")?.SetActive(true);
        var n = Showing.Count;
        notice.Position = new Vector3(0, Top - n * Pitch, FrontZ - n * DepthStep);
        Showing.Add(notice);
        notice.SetActive(true);
    }
}
