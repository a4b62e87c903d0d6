using System.Globalization;
using System.Numerics;

namespace Zentharo.Dev.Journey;

/// <summary>
/// What a new player wants from the menus, read off the buttons' captions: first whatever the pulsing ring points
/// at, then the gifts and notices, then, on each return home, the ship hangar, the tech lab and the drones to spend
/// what the fights earned, and then the map, the next stage and Fight.
/// </summary>
public sealed class Errands
{
    /// <summary>Presses on buy buttons in one board before the player has had enough of it.</summary>
    const int BuysPerVisit = 4;

    /// <summary>How near a button's centre the ring must be, in pixels, for the player to see what it points at.</summary>
    const float RingReach = 60;

    /// <summary>What a reel's name says while it still spins: the player waits to see what it offers.</summary>
    const string Spinning = "---?---";

    /// <summary>Glances the player lets pass after the reels stop, as the boxes wake a moment later.</summary>
    const int SettleGlances = 3;

    // A player revives while it is free or paid for, and gives up when it is not.
    static readonly string[] FightWishes = ["START", "Revive", "Free", "Continue", "Give up"];
    static readonly string[] Closers = ["Take", "Claim", "Great", "Free", "OK", "Close", "Yes"];
    static readonly string[] Onwards = ["Next", "Continue"];
    // The ship hangar opens from home only: on the map, a player who has not been there yet goes back home first.
    static readonly string[] Doors = ["Ships", "Tech Lab", "Drones"];
    static readonly string[] Buys = ["Upgrade", "Level up", "+1 lvl", "Unlock"];

    /// <summary>Back presses that may lead from the stage board home: to the map, then home.</summary>
    const int BacksHome = 2;

    /// <summary>Presses of one pointed button in one visit home before the player stops following the ring there.</summary>
    const int PointedPressesPerVisit = 4;

    readonly Dictionary<string, int> pointedPresses = [];
    int door;
    int backsHome;
    bool inside;
    int buys;
    bool picked;
    int settling;

    /// <summary>A new visit home: the shops are worth a look again.</summary>
    public void Earned()
    {
        pointedPresses.Clear();
        door = 0;
        backsHome = 0;
        inside = false;
    }

    /// <summary>A new fight scene: its pick is still to be made.</summary>
    public void NewFight() => picked = false;

    /// <summary>The button to press on this screen, or none.</summary>
    public SeenButton? Choose(IReadOnlyList<SeenButton> buttons, IReadOnlyList<Vector2> rings, IReadOnlyList<string> texts, bool fighting, int nextStage)
    {
        if (texts.Any(t => t.Contains(Spinning, StringComparison.Ordinal)))
        {
            settling = SettleGlances;
            return null;
        }
        if (settling > 0)
        {
            settling--;
            return null;
        }
        if (Pointed(buttons, rings) is { } pointed && Obeys(pointed))
        {
            return pointed;
        }
        if (fighting)
        {
            return Pick(buttons, nextStage) ?? First(buttons, FightWishes);
        }
        // A board entered because the ring pointed at it, with nothing more to want there: the player goes back.
        return First(buttons, Closers) ?? Gift(buttons) ?? HomeForTheHangar(buttons, nextStage) ?? StageButton(buttons, nextStage)
            ?? First(buttons, Onwards) ?? Shop(buttons) ?? Launch(buttons) ?? First(buttons, ["Back"]);
    }

    /// <summary>On the map or the stage board with the hangar still to visit: back home, where its door is.</summary>
    SeenButton? HomeForTheHangar(IReadOnlyList<SeenButton> buttons, int nextStage)
    {
        var onTheWayOut = StageButton(buttons, nextStage) is not null || First(buttons, ["Fight"]) is not null;
        if (door != 0 || inside || !onTheWayOut || First(buttons, [Doors[0]]) is not null)
        {
            return null;
        }
        if (backsHome < BacksHome && First(buttons, ["Back"]) is { } back)
        {
            backsHome++;
            return back;
        }
        // No way home from here: the hangar waits for the next visit.
        door++;
        return null;
    }

    /// <summary>A closed gift box offered on its own (the holiday boxes): a player opens one.</summary>
    static SeenButton? Gift(IReadOnlyList<SeenButton> buttons) => buttons.FirstOrDefault(b => b.Caption.Length == 0 && b.Shows("holiday-box"));

    /// <summary>
    /// A player follows the ring, but not for ever: a button it points at that leads nowhere after a few presses in
    /// one visit is left alone, and the player finds its own way on.
    /// </summary>
    bool Obeys(SeenButton pointed)
    {
        var key = pointed.ToString();
        var times = pointedPresses.GetValueOrDefault(key) + 1;
        pointedPresses[key] = times;
        return times <= PointedPressesPerVisit;
    }

    static SeenButton? Pointed(IReadOnlyList<SeenButton> buttons, IReadOnlyList<Vector2> rings)
    {
        foreach (var ring in rings)
        {
            if (buttons.MinBy(b => Vector2.Distance(b.Pixel, ring)) is { } near && Vector2.Distance(near.Pixel, ring) < RingReach)
            {
                return near;
            }
        }
        return null;
    }

    /// <summary>
    /// Before a fight, the boxes that show an ability and say its name: the player takes one once, a different box
    /// from stage to stage, and then presses Start.
    /// </summary>
    SeenButton? Pick(IReadOnlyList<SeenButton> buttons, int nextStage)
    {
        if (picked)
        {
            return null;
        }
        var boxes = buttons.Where(b => b.Shows("abilities/") && b.Caption.Length > 0 && !b.Says("?")).OrderBy(b => b.Pixel.X).ToList();
        if (boxes.Count == 0)
        {
            return null;
        }
        picked = true;
        return boxes[nextStage % boxes.Count];
    }

    /// <summary>Inside a shop board: buy while something offers itself, then Back to the next door.</summary>
    SeenButton? Shop(IReadOnlyList<SeenButton> buttons)
    {
        if (inside)
        {
            if (buys < BuysPerVisit && First(buttons, Buys) is { } buy)
            {
                buys++;
                return buy;
            }
            if (First(buttons, ["Back"]) is { } back)
            {
                inside = false;
                door++;
                return back;
            }
            return null;
        }
        if (door < Doors.Length && First(buttons, [Doors[door]]) is { } entry)
        {
            inside = true;
            buys = 0;
            return entry;
        }
        return null;
    }

    /// <summary>On the map, the button that carries the number of the next stage, bosses' too.</summary>
    static SeenButton? StageButton(IReadOnlyList<SeenButton> buttons, int nextStage)
    {
        var number = nextStage.ToString(CultureInfo.InvariantCulture);
        return buttons.FirstOrDefault(b => b.Caption.Trim() == number);
    }

    /// <summary>Fight on the stage board; Play at home.</summary>
    static SeenButton? Launch(IReadOnlyList<SeenButton> buttons) => First(buttons, ["Fight"]) ?? First(buttons, ["Play"]);

    static SeenButton? First(IReadOnlyList<SeenButton> buttons, IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            if (buttons.FirstOrDefault(b => b.Says(word)) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
