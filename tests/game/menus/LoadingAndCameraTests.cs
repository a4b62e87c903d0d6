/*
 * Runs three time- or drag-driven parts of the menus on the headless rig: the loading screen, the
 * map camera and the game speed lesson. Each test wires its component by hand, runs frames so that
 * it starts, then feeds it time, touches or slider values. Map does that wiring for the camera,
 * which is the scene's shared main view. The speed lesson writes to the static GP_Time.timeScale,
 * so its checks read that global as well as the nodes.
 */
using Hemlo;

namespace Zentharo.Game.Tests.Menus;

[Collection(CoreCollection.Name)]
public sealed class LoadingAndCameraTests : WidgetTests
{
    /// <summary>
    /// Without drones the load starts after about 0.2 s; five drones bring it to 0.95 s, which is
    /// 0.15 s more for each. The 0.04 s margin allows for whole frames.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f)]
    [InlineData(5, 0.95f)]
    public void The_loading_screen_lights_each_drone_then_loads(int drones, float seconds)
    {
        var row = new Node("drones");
        for (var i = 0; i < drones; i++)
            new Node("d" + i).SetParent(row, false);
        foreach (var d in row.Children)
            d.AddComponent<LoadingDrone>();
        var label = new Node("text").AddComponent<MenuLabel>();
        var loads = 0;
        var screen = new Node("loading").AddComponent<Loading>();
        (screen.parentDroids, screen.textProgress) = (row, label);
        // The fake load is finished when returned, so progress reaches 100% without a real scene,
        // and the counter shows that it is requested just once.
        screen.load = () =>
        {
            loads++;
            return new SceneLoad { isDone = true };
        };
        rig.Run.Frames(2);
        var loading = language.LanguageManager.GetText("txt_loading");
        // With drones the label stays empty at first; with none it shows the percentage from the
        // start.
        Assert.Equal(drones == 0 ? loading + " 0%" : "", label.Text);
        rig.Run.Frames(90);
        Assert.Equal(1, loads);
        Assert.InRange(screen.LoadStartedAfter, seconds - 0.04f, seconds + 0.04f);
        Assert.Equal(loading + " 100%", label.Text);
        Assert.All(row.Children, d => Assert.True(d.GetComponent<LoadingDrone>()!.IsActive));
    }

    /// <summary>
    /// The box is the outer limit for the view's edges, not for its centre. One frame lets the map
    /// start before a test touches the screen.
    /// </summary>
    private CameraMoveMap Map(Vector2 outer, bool horizontal = true)
    {
        var camera = CameraView.main!;
        var box = new Node("outer").AddComponent<BoxCollider>();
        box.Size = outer;
        var map = new Node("map").AddComponent<CameraMoveMap>();
        (map.cameraView, map.boxMax, map.horizontal) = (camera, box, horizontal);
        rig.Run.Frames(1);
        return map;
    }

    [Fact]
    public void The_camera_follows_the_drag_inside_its_box_and_stops_dead_at_an_edge()
    {
        var map = Map(new Vector2(10.8f, 40), horizontal: false);
        var camera = map.cameraView!.Node;
        rig.Down(new Vector2(0, 0));
        for (var i = 1; i <= 5; i++)
            rig.Move(new Vector2(0.1f * i, -1f * i));
        // The finger went down 5: the camera went up 5; x is held where it started.
        Assert.Equal(0f, camera.Position.X);
        Assert.Equal(5f, camera.Position.Y, 3);
        rig.Up(new Vector2(0.5f, -5));
        rig.Run.Frames(60);
        // After release the camera glides on from 5, but no further than 10.4, the highest centre
        // the box allows.
        Assert.InRange(camera.Position.Y, 5.5f, 10.4f);

        // Pushed past the top: held at the edge (half the box less half the view), and no glide after release.
        rig.Down(new Vector2(0, 0));
        for (var i = 1; i <= 8; i++)
            rig.Move(new Vector2(0, -3f * i));
        rig.Up(new Vector2(0, -24));
        // Half the box is 20 and half the 19.2 high view is 9.6. The finger travels 24, far more
        // than the room left.
        Assert.Equal(20 - 9.6f, camera.Position.Y, 3);
        rig.Run.Frames(30);
        Assert.Equal(20 - 9.6f, camera.Position.Y, 3);
    }

    [Fact]
    public void The_speed_lesson_starts_at_normal_speed_and_its_pointer_stops_once()
    {
        var panel = new Node("lesson");
        // Kept inactive while its parts are added, so the lesson first wakes with every reference
        // set.
        panel.SetActive(false);
        var lesson = panel.AddComponent<Tut_Settings1>();
        var track = new Node("track");
        track.SetParent(panel, false);
        track.AddComponent<BoxCollider>().Size = new Vector2(6, 0.8f);
        var handle = new Node("handle");
        handle.SetParent(panel, false);
        handle.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
        var slider = panel.AddComponent<Slider>();
        (slider.backgroundBox, slider.handleBox, slider.maxValue, slider.step) = (track.GetComponent<BoxCollider>(), handle.GetComponent<BoxCollider>(), 4, 1);
        var value = new Node("value");
        value.SetParent(panel, false);
        var accept = new Node("accept");
        accept.SetParent(panel, false);
        var focus = new Node("focus");
        focus.SetParent(panel, false);
        (lesson.sliderTimeScale, lesson.textTimeScale, lesson.btnAccept, lesson.focusGameSpeed) = (slider, value.AddComponent<MenuLabel>(), accept, focus);
        // A speed left over from elsewhere must not survive: opening the lesson puts it back to 1,
        // which is slider step 1.
        GP_Time.timeScale = 2;
        panel.SetActive(true);
        rig.Run.Frames(1);
        Assert.Equal((1f, "1.0", 1f, false), (GP_Time.timeScale, lesson.textTimeScale.Text, slider.Value, accept.ActiveSelf));

        slider.Value = 4;
        // The first move of the slider shows the accept button, hides the pointer and sets
        // stopFocus. Step 4 stands for speed 2.
        Assert.Equal((2f, "2.0", true, true), (GP_Time.timeScale, lesson.textTimeScale.Text, accept.ActiveSelf, lesson.stopFocus));
        Assert.False(focus.ActiveSelf);
        // Shown again by hand, the pointer stays visible on the next change, which proves that
        // hiding it happens only once. Step 0 stands for 0.8, not for a standstill.
        focus.SetActive(true);
        slider.Value = 0;
        Assert.True(focus.ActiveSelf);
        Assert.Equal(0.8f, GP_Time.timeScale);
    }
}
