using System.Numerics;
using language;
using Velkar;
using Velkar.Gameplay;
using Zentharo.Engine;
using Zentharo.Engine.Testing;

namespace Zentharo.Dev.Journey;

/// <summary>
/// A new player's road through the game, by touch input alone: a glance at the screen every few frames, a press on
/// the button the player wants (or the one the pulsing ring points at), and the pilot at the controls in a fight.
/// A screen that stays the same for too long, or a fight that never ends, is a stuck road.
/// </summary>
public sealed class Road(Headless run, ScreenReader eyes, Pilot.Pilot pilot, Progress progress, Shots? shots)
{
    const float FrameSeconds = 1f / 60;
    const int GlanceEvery = 10;
    const float StuckSeconds = 60;
    const float FightLimitSeconds = 10 * 60;

    const float FreezeSeconds = 1f;
    const float HandAwaySeconds = 0.5f;

    /// <summary>Stages won when the player first reaches Home, where the premium trial offers itself.</summary>
    const int FirstHomeAfter = 3;

    readonly Errands errands = new();
    bool sawTrial;
    string lastScreen = "";
    string lastScene = "";
    float frozenFor;
    float handAwayFor;
    int lettingGo;
    float sameScreenFor;
    float fightFor;
    int frame;
    int lastCleared;
    int fights;

    public int Faults { get; private set; }

    /// <summary>Stages won so far, as the player counts them.</summary>
    public static int Cleared => PLAY_DATAS.STAGE_TARGET;

    /// <summary>Plays from first launch until the given number of stages is won, or the road is stuck.</summary>
    public void Travel(int stages)
    {
        run.Host.LoadScene(0);
        while (Cleared < stages)
        {
            if (!Step())
            {
                return;
            }
        }
        progress.Say($"journey: {Cleared} stages won in {fights} fights, {errands.Declined} offers turned down");
        if (stages > FirstHomeAfter && !sawTrial)
        {
            Faults++;
            progress.Say("journey fault: the premium trial never showed on the first visit home");
        }
    }

    bool Step()
    {
        run.Frames(1);
        frame++;
        if (Cleared != lastCleared)
        {
            lastCleared = Cleared;
            progress.Say($"journey: {Cleared} stages won; {Holdings()}");
        }
        var fight = Scenes.Active.Name == "Game" ? FightSight.Of(run.Host) : default;
        var fighting = Scenes.Active.Name == "Game" && fight.Ship is not null;
        if (!fighting && (sameScreenFor += FrameSeconds) >= StuckSeconds)
        {
            return Stuck($"the screen \"{lastScreen}\" for {StuckSeconds} s");
        }
        if (frame % GlanceEvery == 0 && Glance(fighting))
        {
            return true;
        }
        if (fighting)
        {
            Steer(fight);
            fightFor += FrameSeconds;
            return fightFor < FightLimitSeconds || Stuck($"a fight of stage {Stage} that lasts over {FightLimitSeconds / 60} minutes");
        }
        pilot.Lift();
        fightFor = 0;
        lettingGo = 0;
        return true;
    }

    static int Stage => Stage_Datas.StageCurrent + 1;

    /// <summary>What the player has bought and holds, for the log.</summary>
    static string Holdings()
    {
        var ship = Player_Saved_Datas.GetPlayerUsed();
        var stats = string.Join("/", Enumerable.Range(0, Tech_Talent.startIndex).Select(Tech_Datas.GetTechStatPoints));
        return $"ship {ship} level {ShipHangar.Level(ship)}, lab level {TechLab.Level + 1} with stats {stats}, "
            + $"drone level {Drone_Saved_Datas.GetDroneLevel(20001)}, {GameDatas.Coins} coins, {GameDatas.Gems} gems, {GameDatas.StarCount} stars";
    }

    /// <summary>
    /// Flies with the pilot. When the picture stands still for a while with nothing to press, the player lets go of
    /// the ship and touches it again a moment later, as a lesson that waits for a lifted finger asks.
    /// </summary>
    void Steer(FightSight fight)
    {
        frozenFor = Time.TimeScale == 0 ? frozenFor + FrameSeconds : 0;
        if (frozenFor >= FreezeSeconds)
        {
            if (lettingGo++ == 0)
            {
                progress.Say($"journey: stage {Stage}, the fight stands still; letting go of the ship");
            }
            pilot.Lift();
            frozenFor = 0;
            handAwayFor = HandAwaySeconds;
        }
        if (handAwayFor > 0)
        {
            handAwayFor -= FrameSeconds;
            return;
        }
        pilot.Step(FrameSeconds, fight.Ship, fight.Shots, fight.Items, fight.Enemies);
    }

    /// <summary>Looks at the screen; presses what the player wants there. True when it pressed something.</summary>
    bool Glance(bool fighting)
    {
        var buttons = eyes.Buttons();
        if (Scenes.Active.Name != lastScene)
        {
            lastScene = Scenes.Active.Name;
            if (lastScene == "Home")
            {
                errands.Earned();
            }
            if (lastScene == "Game")
            {
                fights++;
                errands.NewFight();
            }
        }
        if (Scenes.Active.Name == "Home" && Cleared == FirstHomeAfter)
        {
            sawTrial |= eyes.Texts().Contains(LanguageManager.GetText("txt_trial_premium_header"));
        }
        var screen = $"{Scenes.Active.Name}: {string.Join(' ', buttons)}";
        if (screen != lastScreen)
        {
            lastScreen = screen;
            sameScreenFor = 0;
            progress.Say($"journey: stage {Stage}, {screen}");
            if (buttons.Count > 0)
            {
                shots?.Take(run.Host, $"stage{Stage:00}-{Scenes.Active.Name}");
            }
        }
        if (errands.Choose(buttons, eyes.Pointers(), eyes.Texts(), fighting, Cleared + 1, GameDatas.Gems) is not { } choice)
        {
            return false;
        }
        progress.Say($"journey: press {choice}");
        Tap(choice.Pixel);
        if (choice.Shows("abilities/"))
        {
            // The pick changes no button, so the screen would not be shot again: its info panel is.
            run.Frames(60);
            shots?.Take(run.Host, $"stage{Stage:00}-picked");
        }
        return true;
    }

    /// <summary>Lifts the steering finger and taps, as one hand with one mouse does.</summary>
    void Tap(Vector2 pixel)
    {
        pilot.Lift();
        run.Input.PointerDown(0, pixel);
        run.Frames(3);
        run.Input.PointerUp(0, pixel);
        run.Frames(3);
    }

    bool Stuck(string what)
    {
        Faults++;
        progress.Say($"journey fault: stuck at stage {Stage} on {what}");
        shots?.Take(run.Host, "stuck");
        return false;
    }
}
