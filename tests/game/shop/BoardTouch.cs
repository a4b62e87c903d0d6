namespace Zentharo.Game.Tests.Shop;

/// <summary>A game at home, and a finger on its boards: taps where the player sees a button.</summary>
internal static class BoardTouch
{
    public static Headless Home(int stageTarget = 12, bool trialSeen = true) =>
        InstalledGame.PastTheLessons(1, stageTarget, trialSeen, InstalledGame.OrdinaryDay, () =>
        {
            // What home offers by itself would cover it too: the free gift of later launches and the daily video packs.
            PlayerPreferences.SetInt(Board_Home.KeySpecialGift, 2);
            Popup_WatchVideos.isAppear = true;
        });

    // Two presses in quick succession, as an impatient finger gives them.
    public static void DoubleClick(Headless run, Vector2 world)
    {
        Click(run, world, 1);
        Click(run, world);
    }

    public static void Back(Headless run, int settle = 30)
    {
        run.Act(() => run.Input.KeyDown(Key.Escape)).Frames(2);
        run.Act(() => run.Input.KeyUp(Key.Escape)).Frames(settle);
    }

    public static void Open(Headless run, BoardID id)
    {
        EventDispatcher.Instance.PostEvent(EventID.OpenBoard, new BoardEvent(id, LoadBoardMode.Single));
        run.Frames(60);
    }

    public static T Show<T>(Headless run, string path) where T : Component
    {
        var popup = Node.Instantiate(Resources.Load("Boards/Popup_Common/" + path)!, null, false);
        popup.Position = popup.Position with { Z = -40 };
        run.Act(() => popup.SetActive(true)).Frames(30);
        return popup.GetComponent<T>()!;
    }

    // The shown node at the end of a path, wherever its first part sits in the scene.
    public static Node Find(Headless run, string path) => All(run.Scene.Roots).Select(n => n.Find(path)).First(n => n is { ActiveInTree: true })!;

    public static IEnumerable<Node> All(IEnumerable<Node> nodes) => nodes.SelectMany(n => All(n.Children).Prepend(n));

    // A tap on a button where the player sees it.
    public static void Tap(Headless run, string path, int settle = 30) => Tap(run, Find(run, path), settle);

    public static void Tap(Headless run, Node node, int settle = 30) => Click(run, new Vector2(node.Position.X, node.Position.Y), settle);
}
