/*
 * Posts a death and then a revival into a running fight, puts a finger on the ship and checks that
 * the ship follows it. The finger enters through the run's Input, so the drag has to pass through
 * the gesture nodes built beside the camera.
 */
using Hemlo.Gestures;

namespace Zentharo.Game.Tests.Fight;

/// <summary>The finger after a revive, through the touch layer as the window feeds it.</summary>
[Collection(FightCollection.Name)]
public sealed class ReviveTouchTests
{
    [Fact]
    public void AFingerPutOnTheShipASecondAfterARevivalDragsIt()
    {
        using var fight = new FightScene();
        FightLinks.OpenBoard = (_, _) => { };
        fight.Run.Act(() =>
        {
            new Node("Camera").AddComponent<Camera>();
            var input = new Node("Gestures");
            input.AddComponent<PlayerInput>();
            input.AddComponent<GesturesManager>();
        });
        fight.Start();
        fight.Run.Frames(2);
        // The pixel of world point (0, -5), where the next line puts the ship, so the finger lands
        // on it.
        var at = Zentharo.Game.Tests.Data.ScreenTouch.Pixels(new Vector2(0, -5));
        fight.Run.Act(() => fight.Ship.Position = new Vector3(0, -5, 0));
        fight.Post(EventID.OnPlayerDie, fight.Ship);
        fight.Run.Seconds(2.1f);
        fight.Post(EventID.OnPreReborn, 10001);
        fight.Run.Frames(60);
        fight.Run.Act(() => fight.Run.Input.PointerDown(0, at)).Frames(2);
        // One move a frame, 4 pixels each and 120 in all.
        for (var i = 1; i <= 30; i++)
        {
            fight.Run.Act(() => fight.Run.Input.PointerMove(0, at + new Vector2(4 * i, 0))).Frames(1);
        }
        Assert.True(fight.Ship.Position.X > 0.5f, $"the ship stayed at {fight.Ship.Position}");
    }
}
