using System.Numerics;
using Zentharo.Engine;

namespace Zentharo.Dev.Pilot;

/// <summary>
/// A fair human at the controls, by touch input alone: one finger that holds the ship and moves at a limited hand
/// speed, away from the nearest enemy shot and towards items and the enemy above. It sees only what is on screen.
/// </summary>
public sealed class Pilot(EngineHost host, Rng rng)
{
    /// <summary>How fast a hand moves over the glass, in world units a second (a screen width in about half a second).</summary>
    public const float HandSpeed = 22f;

    /// <summary>Shots closer than this, in world units, are dodged.</summary>
    public const float DodgeRadius = 2.2f;

    const int Finger = 0;
    const float Reaction = 0.12f;
    Vector2 hand = new(0, -5);
    Vector2 goal = new(0, -5);
    bool down;
    float thinkIn;

    /// <summary>Frames in which the finger was moved (a measure of how busy the hand was).</summary>
    public int Moves { get; private set; }

    /// <summary>One frame of play: decides every reaction time, moves the hand towards its goal at hand speed.</summary>
    public void Step(float dt, Vector2? ship, IReadOnlyList<Vector2> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Vector2> enemies)
    {
        if (ship is not { } at)
        {
            Lift();
            return;
        }
        thinkIn -= dt;
        if (!down)
        {
            // The hand that just let go of a button needs a moment to reach the ship.
            if (thinkIn > 0)
            {
                return;
            }
            hand = at;
            Press(hand);
        }
        if (thinkIn <= 0)
        {
            thinkIn = Reaction * (0.8f + 0.4f * rng.Value);
            goal = Choose(at, shots, items, enemies);
        }
        var next = MoveTowards(hand, goal, HandSpeed * dt);
        if (next != hand)
        {
            hand = next;
            host.Input.PointerMove(Finger, ToPixels(hand));
            Moves += 1;
        }
    }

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

    void Press(Vector2 world)
    {
        host.Input.PointerDown(Finger, ToPixels(world));
        down = true;
    }

    /// <summary>Dodge first; else fetch an item low enough to be safe; else sit under the nearest enemy.</summary>
    public static Vector2 Choose(Vector2 ship, IReadOnlyList<Vector2> shots, IReadOnlyList<Vector2> items, IReadOnlyList<Vector2> enemies)
    {
        var threat = Nearest(ship, shots);
        if (threat is { } s && Vector2.Distance(s, ship) < DodgeRadius)
        {
            var away = ship.X >= s.X ? 1 : -1;
            if (MathF.Abs(ship.X + away * 2) > 4.6f)
            {
                away = -away;
            }
            return Clamp(new Vector2(ship.X + away * 2, ship.Y - 0.5f));
        }
        if (Nearest(ship, items) is { } item && item.Y < 2)
        {
            return Clamp(item);
        }
        if (Nearest(ship, enemies) is { } enemy)
        {
            return Clamp(new Vector2(enemy.X, -5.5f));
        }
        return new Vector2(0, -5.5f);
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
