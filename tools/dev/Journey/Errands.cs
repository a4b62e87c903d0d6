using System.Globalization;
using System.Numerics;
using Zentharo.Engine;

namespace Zentharo.Dev.Journey;

/// <summary>
/// What a new player wants from the menus, read off the buttons' captions: first whatever the pulsing ring points
/// at, then the gifts and notices, then, on each return home, the ship hangar, the tech lab and the drones to spend
/// what the fights earned, and then the map, the next stage and Fight. It takes the gifts every player gets and
/// turns down what is granted in place of a payment.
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
    // The drones' board is visited where the ring leads; their levels cost what the ship and the lab need more.
    static readonly string[] Doors = ["Ships", "Tech Lab"];
    static readonly string[] Buys = ["Upgrade", "+1 lvl <sprite=0>", "+1 lvl <sprite=1>", "Unlock"];

    /// <summary>The lab rows a player raises for a fight: hit points, main cannon and wing cannons.</summary>
    const int FightRows = 3;

    /// <summary>Points the player buys in the lab in one visit, spread over the stat rows from the top.</summary>
    const int LabPointsPerVisit = 10;

    /// <summary>Back presses that may lead from the stage board home: to the map, then home.</summary>
    const int BacksHome = 2;

    /// <summary>Presses of one pointed button in one visit home before the player stops following the ring there.</summary>
    const int PointedPressesPerVisit = 4;

    /// <summary>
    /// What is granted at once in place of a payment (the packs, the plans, the lab's level pack) is offered with a
    /// way out beside its Take or Free; the gifts every player gets come alone.
    /// </summary>
    static readonly string[] Offers = ["Take", "Free"];
    static readonly string[] WaysOut = ["X", "Close"];

    readonly Dictionary<string, int> pointedPresses = [];
    readonly HashSet<Node> triedToPay = [];
    int door;
    int backsHome;
    bool inside;
    int buys;
    int labPoints;
    int gemsHeld;
    string? lastBuy;
    readonly HashSet<string> shortOf = [];
    int rowsWithout;
    bool nextRow;
    bool poweredUp;
    bool picked;
    int settling;

    /// <summary>A new visit home: the shops are worth a look again.</summary>
    public void Earned()
    {
        pointedPresses.Clear();
        triedToPay.Clear();
        door = 0;
        backsHome = 0;
        inside = false;
        poweredUp = false;
    }

    /// <summary>Offers turned down so far.</summary>
    public int Declined { get; private set; }

    /// <summary>A new fight scene: its pick is still to be made.</summary>
    public void NewFight() => picked = false;

    /// <summary>The button to press on this screen, or none.</summary>
    public SeenButton? Choose(IReadOnlyList<SeenButton> buttons, IReadOnlyList<Vector2> rings, IReadOnlyList<string> texts, bool fighting, int nextStage, int gems)
    {
        gemsHeld = gems;
        // A notice that leads to the shop answered the last purchase: that currency has run out for this visit.
        if (lastBuy is not null && buttons.Any(b => b.Panel is not null && b.Caption.Trim() == "Shop"))
        {
            shortOf.Add(lastBuy);
            lastBuy = null;
        }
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
        if (Decline(buttons) is { } no)
        {
            return no;
        }
        if (Pointed(buttons, rings) is { } pointed && Obeys(pointed))
        {
            return pointed;
        }
        if (fighting)
        {
            // A revive paid in gems is taken only with the gems for it; else the player gives up.
            return Pick(buttons, nextStage) ?? First([.. buttons.Where(b => !b.Says("<sprite=1>") || Price(b) <= gemsHeld)], FightWishes);
        }
        // A board entered because the ring pointed at it, with nothing more to want there: the player goes back.
        return First(buttons, Closers) ?? Gift(buttons) ?? PowerUp(buttons) ?? HomeForTheHangar(buttons, nextStage) ?? StageButton(buttons, nextStage)
            ?? First(buttons, Onwards) ?? Shop(buttons) ?? Launch(buttons) ?? First(buttons, ["Back"]);
    }

    /// <summary>
    /// An offer that could be bought: the player pays with the gems it earned where the offer takes gems (once a
    /// visit, as a refusal leaves the offer open), and else takes the way out.
    /// </summary>
    SeenButton? Decline(IReadOnlyList<SeenButton> buttons)
    {
        var offer = buttons.FirstOrDefault(b => Offers.Any(b.SaysWord) && WayOut(buttons, b.Panel) is not null);
        if (offer?.Panel is not { } panel)
        {
            return null;
        }
        var gems = buttons.FirstOrDefault(b => b.Panel == panel && b.Shows("icons/gem") && !Offers.Any(b.SaysWord));
        if (gems is not null && triedToPay.Add(panel))
        {
            return gems;
        }
        Declined++;
        return WayOut(buttons, panel);
    }

    static SeenButton? WayOut(IReadOnlyList<SeenButton> buttons, Node? panel) =>
        panel is null ? null : buttons.FirstOrDefault(b => b.Panel == panel && WaysOut.Any(w => b.Caption.Trim().Equals(w, StringComparison.OrdinalIgnoreCase)));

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

    /// <summary>
    /// The launch's suggestion to power up first: the player follows it to the lab once a visit, and the next time
    /// plays anyway.
    /// </summary>
    SeenButton? PowerUp(IReadOnlyList<SeenButton> buttons)
    {
        if (buttons.FirstOrDefault(b => b.Panel is not null && b.Says("Upgrade")) is not { } upgrade)
        {
            return null;
        }
        if (poweredUp)
        {
            return buttons.FirstOrDefault(b => b.Panel == upgrade.Panel && b.Says("anyway"));
        }
        poweredUp = true;
        Enter();
        return upgrade;
    }

    void Enter()
    {
        inside = true;
        buys = 0;
        shortOf.Clear();
        lastBuy = null;
        labPoints = 0;
        rowsWithout = 0;
        nextRow = false;
    }

    /// <summary>Inside a shop board: buy while something offers itself, then Back to the next door.</summary>
    SeenButton? Shop(IReadOnlyList<SeenButton> buttons)
    {
        if (inside)
        {
            if (Buy(buttons) is { } buy)
            {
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
            Enter();
            return entry;
        }
        return null;
    }

    SeenButton? Buy(IReadOnlyList<SeenButton> buttons)
    {
        // The lab's level: raised when its dot says the gems and stars are there.
        if (buttons.FirstOrDefault(b => b.Says("Level up") && b.Shows("dot-red")) is { } level && buys < BuysPerVisit)
        {
            buys++;
            return level;
        }
        var rows = buttons.Where(IsStatRow).Take(FightRows).ToList();
        if (rows.Count > 0)
        {
            return LabPoint(buttons, rows);
        }
        if (buys < BuysPerVisit && First(buttons, Buys.Except(shortOf)) is { } buy && Affordable(buy))
        {
            buys++;
            lastBuy = Buys.First(buy.Says);
            return buy;
        }
        return null;
    }

    /// <summary>A price in gems is paid only with the gems of a fight's two revives kept back, as the bar shows them.</summary>
    bool Affordable(SeenButton buy) => !buy.Says("<sprite=1>") || gemsHeld - Price(buy) >= RevivesReserve;

    /// <summary>The number a caption ends with, its price; one beyond any purse when it has none.</summary>
    static int Price(SeenButton button)
    {
        var digits = new string([.. button.Caption.Reverse().TakeWhile(c => char.IsDigit(c) || c == ',').Reverse().Where(char.IsDigit)]);
        return int.TryParse(digits, CultureInfo.InvariantCulture, out var price) ? price : int.MaxValue;
    }

    /// <summary>What the first two revives of a fight cost, in gems.</summary>
    const int RevivesReserve = 90;

    /// <summary>A tech stat row: a bare strip, the selected one lit.</summary>
    static bool IsStatRow(SeenButton b) => b.Caption.Length == 0 && b.Pictures is ["ui/panel-inner" or "ui/cell-selected"];

    /// <summary>A point of the selected stat for coins, then the next row; rows that sell nothing are passed over.</summary>
    SeenButton? LabPoint(IReadOnlyList<SeenButton> buttons, List<SeenButton> rows)
    {
        if (labPoints >= LabPointsPerVisit || rowsWithout > rows.Count)
        {
            return null;
        }
        if (!nextRow && buttons.FirstOrDefault(b => b.Shows("icons/coin") && IsNumber(b.Caption)) is { } point)
        {
            labPoints++;
            rowsWithout = 0;
            nextRow = true;
            return point;
        }
        if (!nextRow)
        {
            rowsWithout++;
        }
        nextRow = false;
        var at = rows.FindIndex(r => r.Shows("cell-selected"));
        return rows[at < 0 ? 0 : (at + 1) % rows.Count];
    }

    static bool IsNumber(string caption) => caption.Length > 0 && caption.All(c => char.IsDigit(c) || c == ',');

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
