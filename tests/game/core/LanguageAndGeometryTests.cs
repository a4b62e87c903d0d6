/*
 * Checks the language lookup, the shipped English texts and the curve and line helpers by calling
 * their static members and comparing results. Lookup tests swap in a fake asset loader and device
 * language through static hooks on LanguageManager, so the hooks must be set before the first
 * GetText. Content tests read the real text files instead. Geometry tests need no nodes or frames,
 * only inputs small enough to work out by hand.
 */
using language;

namespace Zentharo.Game.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which tests that replace static hooks
/// such as LanguageManager.LoadAsset depend on.
/// </summary>
[Collection(CoreCollection.Name)]
public sealed class LanguageAndGeometryTests : RunTests<CoreRun>
{
    private static LanguageAssets Texts(params (string Key, string Value)[] rows) => new()
    {
        listKey = [.. rows.Select(r => r.Key)],
        listValue = [.. rows.Select(r => r.Value)],
    };

    [Fact]
    public void Texts_fall_back_to_English_then_to_the_key_and_a_missing_asset_never_loops()
    {
        // Counts loader calls, so the test can tell a cached language from one that is asked for
        // again on each lookup.
        var loads = 0;
        LanguageManager.LoadAsset = path =>
        {
            loads++;
            return path.EndsWith("English") ? Texts(("txt_a", "A"), ("txt_b", "B"))
                : path.EndsWith("Portuguese") ? Texts(("txt_a", "A-pt"), ("txt_b", ""))
                : null;
        };
        LanguageManager.DeviceLanguage = () => 28; // Portuguese
        var refreshed = 0;
        LanguageManager.onChangeLanguage += () => refreshed++;

        Assert.Equal("A-pt", LanguageManager.GetText("txt_a"));
        // Portuguese holds an empty string for this key, and an empty text counts as missing, so
        // the English "B" is shown.
        Assert.Equal("B", LanguageManager.GetText("txt_b"));
        Assert.Equal("A", LanguageManager.GetText("txt_a", true));
        Assert.Equal("txt_none", LanguageManager.GetText("txt_none"));
        Assert.Equal(Language.Portuguese, LanguageManager.language);

        // The fake loader returns null for Thai. Both lookups fall back to English, and the total
        // of three loads (English, Portuguese, Thai) shows that the failed load is not tried
        // again.
        LanguageManager.language = Language.Thai;
        Assert.Equal("A", LanguageManager.GetText("txt_a"));
        Assert.Equal("A", LanguageManager.GetText("txt_a"));
        Assert.Equal(2, refreshed);
        Assert.Equal(3, loads);
    }

    [Theory]
    [InlineData(28, Language.Portuguese)]
    [InlineData(41, Language.English)]
    [InlineData(6, Language.English)]
    [InlineData(1, Language.Arabic)]
    [InlineData(40, Language.ChineseSimplified)]
    [InlineData(42, Language.English)]
    public void Device_languages_map_to_the_game_languages(int device, Language expected) =>
        Assert.Equal(expected, LanguageManager.FromDevice(device));

    [Fact]
    public void The_English_content_file_parses_in_order()
    {
        var file = Path.Combine(Zentharo.Engine.ContentFolder.Find()!, "texts", "English.yaml");
        var texts = LanguageContent.Parse(File.ReadAllText(file));
        Assert.Equal("txt_wave", texts.listKey[0]);
        Assert.Equal("Wave", texts.GetText("txt_wave"));
        Assert.Equal(texts.listKey.Count, texts.listValue.Count);
    }

    [Fact]
    public void Every_tech_ability_has_one_English_name_and_description_and_hull_ones_take_their_value()
    {
        var texts = LanguageContent.Load("English")!;
        var keys = from stat in Enumerable.Range(1, 11)
                   from ability in Enumerable.Range(0, 10)
                   from part in new[] { "name", "desc" }
                   select $"txt_techstatability_{part}_{stat}{ability:00}";
        // Single with an expected value fails on a second occurrence as well as on none, so a
        // duplicated key is caught here. The query covers 11 stats, 10 abilities and 2 parts, 220
        // keys; stat 1 with ability 3 gives txt_techstatability_desc_103.
        Assert.All(keys, k => Assert.Single(texts.listKey, k));
        Assert.DoesNotContain(keys, k => string.IsNullOrWhiteSpace(texts.GetText(k)));
        Assert.All(Enumerable.Range(0, 10), a => Assert.Contains("{0}", texts.GetText($"txt_techstatability_desc_1{a:00}")));
    }

    [Fact]
    public void Curves_and_lines_answer_as_specified()
    {
        // The point lies 2 beyond B on the line from A: the length is 5, the direction (0.6, 0.8),
        // and 7 times that is (4.2, 5.6). When A equals B there is no direction, and the result is
        // zero.
        Assert.Equal(new Vector2(4.2f, 5.6f), GetPosPlugin.GetPosOutAB(Vector3.Zero, new Vector3(3, 4, 0), 2));
        Assert.Equal(Vector2.Zero, GetPosPlugin.GetPosOutAB(Vector3.One, Vector3.One, 2));
        Assert.Equal(GetPosPlugin.pNull, GetPosPlugin.GetPosIntersect(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, new Vector2(1, 1)));
        Assert.Equal(100000, GetPosPlugin.DisWithLine(Vector2.One, new LineAB(Vector2.Zero, Vector2.Zero, 0, 0, 0)));

        Vector3[] control = [Vector3.Zero, new(1, 2, 0), new(4, 0, 0)];
        var mid = GetPosPlugin.B(0.5f, control);
        // These weights are 1/2, 3/8 and 1/8, not the 1/4, 1/2, 1/4 of a standard quadratic Bezier
        // curve. Here they give (0.875, 0.75), so replacing B with the textbook formula would move
        // the curve.
        var expected = (4 * control[0] + 3 * control[1] + control[2]) / 8;
        Assert.True(Vector3.Distance(expected, mid) < 1e-5f);
        var samples = GetPosPlugin.GetLisPosBezier(control, 0.25f);
        // A step of 0.25 gives five points from 0 to 1, and the end point is then present a second
        // time, which makes six.
        Assert.Equal(6, samples.Count);
        Assert.Equal(samples[^1], samples[^2]);

        GetPosPlugin.GetLisPointSmootAndLisAngleEachPoint([Vector3.Zero, Vector3.UnitX], out var even, 0.3f, false);
        // Points are spaced 0.3 apart from the start. The segment has length 1, so the last point
        // is at 0.9 and the end itself is not included.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f], even.Select(p => MathF.Round(p.X, 4)));

        var cross = MyPhysics2D.GetIntersectionPointCoordinates(Vector2.Zero, Vector2.One, Vector2.UnitY, Vector2.UnitX, out var found);
        Assert.True(found);
        Assert.Equal(new Vector2(0.5f, 0.5f), cross);
        MyPhysics2D.GetIntersectionPointCoordinates(Vector2.Zero, Vector2.UnitX, Vector2.UnitY, new Vector2(1, 1), out found);
        Assert.False(found);
        var up = MyPhysics2D.GetMultipleVector2(90, 2);
        Assert.True(Vector2.Distance(new Vector2(0, 2), up) < 1e-5f);
        Assert.Equal(new Vector2(0, 3), MyPhysics2D.GetEllipseRandomizeVector(Vector2.Zero, 3, 0.5f, 3));
    }
}
