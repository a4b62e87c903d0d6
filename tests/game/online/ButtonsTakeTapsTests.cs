using Hemlo.Gestures;
using Zentharo.Game.Tests.Progression;

namespace Zentharo.Game.Tests.Online;

/// <summary>
/// Every button of the online and reward boards, and of each panel and popup they hold, takes a tap at its centre
/// when its panel shows: nothing of the panel itself (a full-screen blocker level with it) catches the tap first.
/// </summary>
public sealed class ButtonsTakeTapsTests
{
    [Fact]
    public void OnTheOnlineAndRewardBoards() => FreshGame.Run(typeof(ButtonsTakeTapsTests), nameof(Audit));

    static readonly BoardID[] Boards =
    [
        BoardID.BoardUserProfile, BoardID.BoardSettings, BoardID.BoardArena, BoardID.BoardSurvival, BoardID.BoardLogIn,
        BoardID.BoardVip, BoardID.BoardQuest, BoardID.BoardQuestRewards, BoardID.BoardBattlePass, BoardID.BoardEventCollection,
        BoardID.BoardHome,
    ];

    static void Audit(string? _)
    {
        var p = new Player(new DateTime(2025, 3, 3, 12, 0, 0));
        p.Launch();
        var dead = new List<string>();
        foreach (var id in Boards)
        {
            p.Open(id);
            var board = p.Run.Scene.Roots.SelectMany(Descendants).Select(n => n.GetComponent<Board>()).FirstOrDefault(b => b is { Node.ActiveInTree: true });
            if (board is null)
                continue;
            // The board's own panels and popups: inactive nodes that block the whole screen.
            var panels = Descendants(board.Node).Where(n => !n.ActiveSelf && n.GetComponent<BoxCollider>() is { Size.Y: >= 15 }).ToList();
            foreach (var panel in panels.Prepend(board.Node))
            {
                var was = panel.ActiveSelf;
                panel.SetActive(true);
                p.Frames(2);
                foreach (var button in Descendants(panel).Where(n => n.ActiveInTree && n.GetComponent<ButtonEvents>() is not null && n.GetComponent<BoxCollider>() is { Enabled: true }))
                {
                    if (panels.Any(other => other != panel && IsUnder(button, other)))
                        continue;
                    var at = new Vector2(button.Position.X, button.Position.Y);
                    // An ancestor of the button answering the tap is its own panel's blocker: the button is dead.
                    if (MyPhysics2D.PointPick(at, 1 << 5) is { } hit && hit != button && IsUnder(button, hit))
                        dead.Add($"{id}: {Path(button)} (taken by {Path(hit)})");
                }
                panel.SetActive(was);
                p.Frames(2);
            }
        }
        Assert.True(dead.Count == 0, string.Join("\n", dead));
    }

    static IEnumerable<Node> Descendants(Node n) => n.Children.SelectMany(c => Descendants(c).Prepend(c));

    static bool IsUnder(Node n, Node ancestor)
    {
        for (var a = n.Parent; a is not null; a = a.Parent)
            if (a == ancestor)
                return true;
        return false;
    }

    static string Path(Node n) => n.Parent is null ? n.Name : Path(n.Parent) + "/" + n.Name;
}
