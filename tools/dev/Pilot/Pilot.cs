using System.Numerics;
using Hemlo.Gestures;
using Velkar;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Physics;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// A fair human at the controls, by touch input alone: one finger that holds the ship and moves at a limited hand
/// speed, clear of where the shots and enemies it sees are heading, towards items and under an enemy. It sees only
/// what is on screen, and how it moves.
/// </summary>
public sealed class Pilot(EngineHost host, Rng rng)
{
    /// <summary>How fast a hand moves over the glass, in world units a second (a screen width in about half a second).</summary>
    public const float HandSpeed = 22f;

    const int Finger = 0;
    const float Reaction = 0.12f;

    /// <summary>Seconds a player takes to read a lesson before pressing what it asks for.</summary>
    const float ReadSeconds = 0.6f;

    /// <summary>The speed step a player tries on the lesson's slider (one faster than normal).</summary>
    const int TriedSpeedStep = 2;
    float readFor;

    /// <summary>Where the ship is held from the finger: zero but while the ship stood over a button at the press.</summary>
    Vector2 grip;
    Vector2 hand = new(0, -5);
    Vector2 goal = new(0, -5);
    bool down;
    float thinkIn;

    /// <summary>
    /// Off for a pilot that holds the ship where it first finds it and never moves it, reading lessons all the same:
    /// the proof that standing still gets a ship hit.
    /// </summary>
    public bool Steers { get; init; } = true;

    /// <summary>Frames in which the finger was moved (a measure of how busy the hand was).</summary>
    public int Moves { get; private set; }

    /// <summary>One frame of play for a reader that sees where things are but not how they move.</summary>
    public void Step(float dt, Vector2? ship, IReadOnlyList<Vector2> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Vector2> enemies) =>
        Step(dt, ship, Still(shots), items, Still(enemies));

    static List<Moving> Still(IReadOnlyList<Vector2> points) => [.. points.Select(p => new Moving(p, Vector2.Zero))];

    /// <summary>One frame of play: decides every reaction time, moves the hand towards its goal at hand speed.</summary>
    public void Step(float dt, Vector2? ship, IReadOnlyList<Moving> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Moving> enemies) =>
        Step(dt, ship, shots, items, enemies, []);

    /// <summary>One frame of play, with the power-ups in sight, which a player flies further up the screen for.</summary>
    public void Step(float dt, Vector2? ship, IReadOnlyList<Moving> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Moving> enemies, IReadOnlyList<Vector2> powers)
    {
        if (FollowLesson(dt))
        {
            return;
        }
        if (ship is not { } at)
        {
            Lift();
            button = null;
            return;
        }
        talentIn -= dt;
        if (FollowPress(dt, at))
        {
            return;
        }
        thinkIn -= dt;
        if (down && StillSlow(dt))
        {
            // A touch the game did not take (the ship came back under a finger already down): time stays slow and
            // dark, so a player lets go and touches the ship again.
            Lift();
        }
        if (!down)
        {
            // The hand that just let go of a button needs a moment to reach the ship.
            if (thinkIn > 0)
            {
                return;
            }
            Grip(at);
        }
        if (!Steers)
        {
            return;
        }
        if (grip != Vector2.Zero && OffButtons(at) == at)
        {
            // Clear of the buttons again: take the ship afresh under the finger.
            Lift();
            return;
        }
        if (thinkIn <= 0)
        {
            thinkIn = Reaction * (0.8f + 0.4f * rng.Value);
            goal = Choose(at, shots, items, enemies, powers);
        }
        var next = MoveTowards(hand, goal - grip, HandSpeed * dt);
        if (next != hand)
        {
            hand = next;
            host.Input.PointerMove(Finger, ToPixels(hand));
            Moves += 1;
        }
    }

    /// <summary>A skill button the hand is on its way to, and the seconds until it gets there.</summary>
    Vector2? button;
    float reachIn;

    /// <summary>Seconds before a second finger may touch again: a talent fired waits out its own short lock.</summary>
    float talentIn;

    const float TouchAttackEvery = 0.5f;

    /// <summary>Where a second finger touches for the talent: open field, clear of the buttons and the ship.</summary>
    static readonly Vector2 TouchAttackAt = new(0, 4);

    /// <summary>
    /// Spends a skill as a player does: the skill buttons answer the steering finger alone, so the hand lets go of
    /// the ship, reaches the button, taps it and comes back; the talent's touch attack is a second finger's tap on
    /// the field while the first keeps steering.
    /// </summary>
    public void Use(SkillPress press)
    {
        if (press.TouchAttack)
        {
            if (down && talentIn <= 0)
            {
                talentIn = TouchAttackEvery;
                host.Input.PointerDown(Finger + 1, ToPixels(TouchAttackAt));
                host.Input.PointerUp(Finger + 1, ToPixels(TouchAttackAt));
            }
            return;
        }
        if (button is null && press.Button is { } at)
        {
            button = at;
            reachIn = Reaction + (Vector2.Distance(hand, at) / HandSpeed);
        }
    }

    /// <summary>True while the hand is off the ship on its way to a skill button.</summary>
    public bool Pressing => button is not null;

    bool FollowPress(float dt, Vector2 ship)
    {
        if (button is not { } at)
        {
            return false;
        }
        Lift();
        if ((reachIn -= dt) > 0)
        {
            return true;
        }
        button = null;
        host.Input.PointerDown(Finger, ToPixels(at));
        host.Input.PointerUp(Finger, ToPixels(at));
        hand = at;
        // The way back to the ship before the finger takes it again.
        thinkIn = Reaction + (Vector2.Distance(at, ship) / HandSpeed);
        return true;
    }

    /// <summary>One frame with the ship steered to a goal, dodging nothing: standing in whatever comes.</summary>
    public void Hold(float dt, Vector2? ship, Vector2 target)
    {
        if (ship is not { } at)
        {
            Lift();
            return;
        }
        if (!down)
        {
            Grip(at);
        }
        var next = MoveTowards(hand, Clamp(target) - grip, HandSpeed * dt);
        if (next != hand)
        {
            hand = next;
            host.Input.PointerMove(Finger, ToPixels(hand));
            Moves += 1;
        }
    }

    /// <summary>Time that stays slow while the ship is held, in seconds of play, before the hand tries again.</summary>
    const float RegrabAfter = 0.5f;

    float slowFor;

    /// <summary>True once time has stayed at its slow, unheld pace for a while with the finger down.</summary>
    bool StillSlow(float dt)
    {
        // Time stopped outright is a lesson's freeze, not the pace of an unheld ship.
        slowFor = GP_States.gameState == GameState.Playing && Time.TimeScale is > 0 and < SlowTime ? slowFor + dt : 0;
        if (slowFor < RegrabAfter)
        {
            return false;
        }
        slowFor = 0;
        return true;
    }

    /// <summary>Below this time scale the fight is waiting for the ship to be held (it runs at 0.05 then).</summary>
    const float SlowTime = 0.1f;

    public void Lift()
    {
        if (down)
        {
            host.Input.PointerUp(Finger, ToPixels(hand));
            down = false;
        }
    }

    /// <summary>A press and release at a world point, as a tap on a button: with the steering finger while it is
    /// free, else with a second one.</summary>
    public void Tap(Vector2 world)
    {
        var finger = down ? Finger + 1 : Finger;
        thinkIn = MathF.Max(thinkIn, Reaction * 2);
        host.Input.PointerDown(finger, ToPixels(world));
        host.Input.PointerUp(finger, ToPixels(world));
    }

    /// <summary>
    /// A lesson on screen: the player reads it, lets go of the ship and presses what it asks for, the button the
    /// pulsing ring sits on, or a step of the speed slider and then its accept button. True while a lesson holds the hand.
    /// </summary>
    bool FollowLesson(float dt)
    {
        var press = LessonPress();
        if (press is null)
        {
            readFor = 0;
            return false;
        }
        Lift();
        if ((readFor += dt) < ReadSeconds)
        {
            return true;
        }
        readFor = 0;
        Tap(press.Value);
        return true;
    }

    Vector2? LessonPress()
    {
        if (host.Scene.FindComponent<Tut_Settings1>() is { Node.ActiveInTree: true } speed)
        {
            if (speed.btnAccept is { ActiveInTree: true } accept)
            {
                return Flat(accept.Position);
            }
            if (speed.sliderTimeScale is { backgroundBox: { } track } slider)
            {
                var from = slider.minX;
                var x = from + ((slider.maxX - from) * TriedSpeedStep / slider.maxValue);
                return new Vector2(slider.Node.Position.X + x, track.Node.Position.Y);
            }
        }
        var pointers = new List<TutorialPointer>();
        host.Scene.FindComponents(pointers);
        foreach (var pointer in pointers)
        {
            if (pointer.Node.ActiveInTree && pointer.Node.Parent is { } button && button.GetComponent<IButton>() is not null
                && button.GetComponent<Collider>() is { IsActiveAndEnabled: true })
            {
                return Flat(button.Position);
            }
        }
        return null;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// Puts the finger down to take the ship: on it, unless the ship stands over the button columns low at the sides
    /// (as after a revival where it fell), where the press would be a button's; then beside them, and the finger
    /// steers with the ship that far from it until the ship is clear of the buttons.
    /// </summary>
    void Grip(Vector2 ship)
    {
        hand = OffButtons(ship);
        grip = ship - hand;
        Press(hand);
    }

    static Vector2 OffButtons(Vector2 ship) => ship.Y < 1 ? ship with { X = Math.Clamp(ship.X, -2.9f, 2.9f) } : ship;

    void Press(Vector2 world)
    {
        host.Input.PointerDown(Finger, ToPixels(world));
        down = true;
    }

    /// <summary>
    /// Picks where to steer: of the points within reach, the one whose path keeps clear of where the shots and
    /// enemies in sight are heading over the next moment, and then lies under an enemy, near a low item, and close.
    /// </summary>
    public static Vector2 Choose(Vector2 ship, IReadOnlyList<Moving> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Moving> enemies, IReadOnlyList<Vector2>? powers = null)
    {
        var aim = Nearest(ship, enemies.Select(e => e.At).ToList()) is { } enemy ? enemy.X : 0f;
        var item = Nearest(ship, items) is { } near && near.Y < ItemReachY ? near : (Vector2?)null;
        var pull = ItemPull;
        if (powers is { Count: > 0 } && Nearest(ship, powers) is { } power && power.Y < PowerReachY)
        {
            // A power-up outweighs aiming: after a death the ship restarts weak, and the next one is worth the trip.
            item = power;
            pull = PowerPull;
        }
        var best = Clamp(ship);
        var bestScore = float.MaxValue;
        foreach (var candidate in Candidates(ship))
        {
            var danger = Danger(ship, candidate, shots, ShotClearance) + Danger(ship, candidate, enemies, BodyClearance);
            var score = (danger * 100) + (0.3f * MathF.Abs(candidate.X - aim)) + (0.15f * MathF.Abs(candidate.Y - RestY))
                + (0.05f * Vector2.Distance(candidate, ship));
            if (item is { } i)
            {
                score += pull * Vector2.Distance(candidate, i);
            }
            if (score < bestScore)
            {
                best = candidate;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>
    /// Below this height a falling item draws the ship, and how strongly against aiming. Keys (the star for no key
    /// missed) come first among the items the pilot is shown. A stronger pull sends the ship up after items and
    /// away from the lessons' pointers: a new player would not chase them so.
    /// </summary>
    const float ItemReachY = 2, ItemPull = 0.25f;

    /// <summary>
    /// How far up a power-up draws the ship, and how strongly: past the aim, never past a threat (danger weighs a
    /// hundred times more).
    /// </summary>
    const float PowerReachY = 5, PowerPull = 0.6f;

    /// <summary>A thing in sight and the way it is going, in world units a second.</summary>
    public readonly record struct Moving(Vector2 At, Vector2 Velocity);

    /// <summary>Distances from the ship's centre inside which a shot or an enemy body counts as a threat.</summary>
    const float ShotClearance = 0.75f, BodyClearance = 1.3f;

    /// <summary>How far ahead, in seconds, the pilot reads the motion it sees, and the ship's speed behind the hand.</summary>
    const float LookAhead = 0.7f, ShipSpeed = 12f;

    /// <summary>The height the pilot keeps when nothing calls it elsewhere.</summary>
    const float RestY = -5.5f;

    /// <summary>The distances from the ship at which goals are weighed, sixteen around each.</summary>
    static readonly float[] Rings = [0.7f, 1.5f, 2.5f, 3.6f];

    static IEnumerable<Vector2> Candidates(Vector2 ship)
    {
        yield return Clamp(ship);
        foreach (var radius in Rings)
        {
            for (var k = 0; k < 16; k++)
            {
                var angle = k * MathF.Tau / 16;
                yield return Clamp(ship + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }
    }

    /// <summary>How deep the ship, flying straight to the goal, would come inside the threats' clearance.</summary>
    static float Danger(Vector2 ship, Vector2 goal, IReadOnlyList<Moving> threats, float clearance)
    {
        var arrive = Vector2.Distance(ship, goal) / ShipSpeed;
        var danger = 0f;
        foreach (var threat in threats)
        {
            if (Vector2.DistanceSquared(threat.At, ship) > 64)
            {
                continue;
            }
            for (var t = 0f; t <= LookAhead; t += 0.05f)
            {
                var at = arrive <= 0 ? goal : Vector2.Lerp(ship, goal, MathF.Min(t / arrive, 1));
                var gap = clearance - Vector2.Distance(at, threat.At + (threat.Velocity * t));
                if (gap > 0)
                {
                    // Nearer moments weigh more: they leave no time to correct.
                    danger += gap * gap * (1.5f - t);
                }
            }
        }
        return danger;
    }

    static Vector2? Nearest(Vector2 from, IReadOnlyList<Vector2> points)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in points)
        {
            var d = Vector2.DistanceSquared(from, p);
            if (d < bestDistance && MathF.Abs(p.X) < 5.4f && MathF.Abs(p.Y) < 9.6f)
            {
                best = p;
                bestDistance = d;
            }
        }
        return best;
    }

    static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -4.6f, 4.6f), Math.Clamp(p.Y, -8.4f, 2f));

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        var length = d.Length();
        return length <= step ? to : from + d / length * step;
    }

    /// <summary>World units to window pixels: the design screen 10.8 x 19.2 fills the window, y grows downward.</summary>
    Vector2 ToPixels(Vector2 world)
    {
        var size = host.ScreenSize;
        var perUnit = size.Y / 19.2f;
        return new Vector2(size.X / 2 + world.X * perUnit, size.Y / 2 - world.Y * perUnit);
    }
}
