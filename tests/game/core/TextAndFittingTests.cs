/*
 * Checks components that set themselves up from shared state: labels and tips from the current
 * language, sprites and boxes from the camera view, and a glow from passing time. The constructor
 * replaces the static asset loader with two tiny languages, and Dispose puts the content loader
 * back. Tests that depend on the screen set its size first, build the scene in Act and then run a
 * frame, so the components have fitted themselves before anything is measured.
 */
using Hemlo;
using language;

namespace Zentharo.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class TextAndFittingTests : RunTests<CoreRun>
{
    public TextAndFittingTests()
    {
        // English has three tips so that the tip test can show the third is left out. French has
        // only txt_a, and all other languages load as null.
        var english = new LanguageAssets { listKey = ["txt_a", "txt_tip_0", "txt_tip_1", "txt_tip_2"], listValue = ["Ace", "t0", "t1", "t2"] };
        var french = new LanguageAssets { listKey = ["txt_a"], listValue = ["As"] };
        LanguageManager.LoadAsset = path => path.EndsWith("English", StringComparison.Ordinal) ? english
            : path.EndsWith("French", StringComparison.Ordinal) ? french : null;
    }

    public override void Dispose()
    {
        // The loader is static, so without this line later tests would see the fake texts.
        LanguageManager.LoadAsset = LanguageContent.Load;
        base.Dispose();
    }

    [Fact]
    public void Text_components_show_their_key_upper_cased_on_request_and_refresh_on_a_language_change()
    {
        LanguageText label = null!;
        run.Run.Act(() =>
        {
            var node = new Node("label");
            label = node.AddComponent<LanguageText>();
            label.text = node.AddComponent<TextRenderer>();
            label.key = "txt_a";
            label.toUpper = true;
        }).Frames(1);
        Assert.Equal("ACE", label.text!.Text);
        // The label is compared straight after the switch with no frame in between, so the refresh
        // has to happen during the assignment.
        LanguageManager.language = Language.French;
        Assert.Equal("AS", label.text.Text);
        // An unknown key is shown as the key itself, and upper-casing applies to that fallback
        // too.
        label.SetKey("txt_none");
        Assert.Equal("TXT_NONE", label.text.Text);
    }

    [Fact]
    public void Tips_before_the_tutorials_come_from_the_first_two()
    {
        var seen = new HashSet<string>();
        TipText tip = null!;
        run.Run.Act(() =>
        {
            var node = new Node("tip");
            tip = node.AddComponent<TipText>();
            tip.textTip = node.AddComponent<TextRenderer>();
        });
        // A tip is chosen each time the node is enabled. Forty rounds make it practically certain
        // that both allowed tips turn up, and that a wrongly allowed "t2" would be noticed.
        for (var i = 0; i < 40; i++)
        {
            tip.Node.SetActive(false);
            tip.Node.SetActive(true);
            seen.Add(tip.textTip!.Text);
        }
        Assert.Equal(["t0", "t1"], seen.Order());
    }

    [Fact]
    public void The_sheet_fills_an_asset_with_the_key_where_a_text_is_missing()
    {
        // The second row has no Russian text. The asset then gets the key and not the English
        // word, and its old entries are replaced, not extended.
        var sheet = new LanguageStringData { m_Items = [new() { Keys = "txt_a", English = "Ace", Russian = "Туз" }, new() { Keys = "txt_b", English = "Bee" }] };
        var russian = new LanguageAssets { listKey = ["old"], listValue = ["old"] };
        sheet.FillAsset(russian, Language.Russian);
        Assert.Equal(["txt_a", "txt_b"], russian.listKey);
        Assert.Equal(["Туз", "txt_b"], russian.listValue);
        Assert.Equal(19, LanguageNames.All.Count);
        Assert.Equal("ui/flags/portuguese", LanguageNames.Of(Language.Portuguese).flag);
    }

    [Theory]
    [InlineData(1080, 1920, 10.8f, 19.2f)]
    [InlineData(1080, 2340, 10.8f, 23.4f)]
    [InlineData(1536, 2048, 14.4f, 19.2f)]
    public void Full_screen_sprites_and_boxes_cover_the_view(int width, int height, float w, float h)
    {
        run.Run.Host.ScreenSize = new Vector2(width, height);
        SpriteRenderer sprite = null!;
        BoxCollider box = null!;
        ScaleObject wide = null!;
        run.Run.Act(() =>
        {
            var camera = new Node("camera") { Tag = CameraView.MainTag }.AddComponent<Camera>();
            // Sets the size by hand, as no CameraScaler is in this scene. For 1536x2048 the view
            // is 19.2 high, and three quarters of that gives the width of 14.4.
            camera.orthographicSize = ScreenFit.CameraHalfHeight(width, height);
            var node = new Node("backdrop");
            sprite = node.AddComponent<SpriteRenderer>();
            box = node.AddComponent<BoxCollider>();
            var full = node.AddComponent<ObjectFullScreen>();
            full.bgRenderer = sprite;
            full.boxScale = box;
            // The strip checks the width alone; the backdrop checks a sprite and a box driven by
            // the same component.
            var strip = new Node("strip");
            wide = strip.AddComponent<ScaleObject>();
            wide.objectScale = strip.AddComponent<SpriteRenderer>();
        }).Frames(1);
        Assert.Equal(w, sprite.Size.X, 3);
        Assert.Equal(h, box.Size.Y, 3);
        Assert.Equal(w, wide.objectScale!.Size.X, 3);
    }

    [Fact]
    public void The_height_fitter_scales_the_sprite_height_by_the_capped_view()
    {
        run.Run.Host.ScreenSize = new Vector2(1080, 2640);
        SpriteRenderer sprite = null!;
        run.Run.Act(() =>
        {
            // The view's half height is 13.2, above the cap of 12.42. The sprite height becomes
            // 9.6 * 12.42 / 9.6 = 12.42, while the width keeps its 4.
            new Node("camera") { Tag = CameraView.MainTag }.AddComponent<Camera>().orthographicSize = 13.2f;
            var node = new Node("panel");
            sprite = node.AddComponent<SpriteRenderer>();
            SpriteSize.Set(sprite, new Vector2(4, 9.6f));
            var scaler = node.AddComponent<ObjectScaler>();
            scaler.objectScale = sprite;
            scaler.isFullScreen = false;
        }).Frames(1);
        Assert.Equal(12.42f, sprite.Size.Y, 3);
        Assert.Equal(4f, sprite.Size.X);
    }

    /// <summary>
    /// Both ends of the season count, from 10 December to 8 January, so the test must work across
    /// the turn of the year.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 10, true)]
    [InlineData(2026, 1, 8, true)]
    [InlineData(2025, 12, 9, false)]
    [InlineData(2026, 1, 9, false)]
    public void The_holiday_season(int year, int month, int day, bool expected) =>
        Assert.Equal(expected, ObjectXMas.IsXMasTime(new DateTime(year, month, day)));

    [Fact]
    public void A_glow_sweeps_in_25_frames_then_rests_at_zero()
    {
        SpriteRenderer sprite = null!;
        run.Run.Act(() =>
        {
            var node = new Node("badge");
            // The glow's settings are made while the node is inactive, so that enabling it starts
            // from them and not from a random delay.
            node.SetActive(false);
            sprite = node.AddComponent<SpriteRenderer>();
            var glow = node.AddComponent<EffectGlow>();
            glow.randomShine = false;
            glow.timeRepeat = 1;
            node.SetActive(true);
        });
        var shines = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            run.Run.Frames(1);
            shines.Add(sprite.Shine);
        }
        var moving = shines.Count(s => s > 0);
        // Each frame adds 1/25, so the shine is above zero for 24 frames and peaks at 0.96. The
        // 25th step ends the sweep at zero, and the rest of the 100 frames show no second one.
        Assert.Equal(24, moving);
        Assert.Equal(0.96f, shines.Max(), 3);
        Assert.Equal(0f, shines[^1]);
    }
}
