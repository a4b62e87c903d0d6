using System.Numerics;

namespace Velkar;

/// <summary>Which chapters are open, everywhere in the game.</summary>
public partial class Board_Chapter
{
    /// <summary>Stars needed in total to open a chapter.</summary>
    public static int StarUnlock(int chap) => chap switch
    {
        >= 0 and <= 7 => 0,
        8 => 300,
        9 => 800,
        10 => 1150,
        _ => 108 * chap + 98,
    };

    /// <summary>Chapter 0 is always open; a later one once its first stage is reached and the stars suffice.</summary>
    public static bool IsChapUnlocked(int chap) =>
        chap == 0 || (PLAY_DATAS.STAGE_TARGET >= 10 * chap
            && (StarUnlock(chap) <= 0 || GameDatas.StarCount >= StarUnlock(chap)));

    /// <summary>The lock line of a chapter: no stars needed, or how many.</summary>
    public static string UnlockCondition(int chap) => StarUnlock(chap) <= 0
        ? language.LanguageManager.GetText("txt_chap_unlock_condition_1")
        : Format(language.LanguageManager.GetText("txt_chap_unlock_condition_2"), StarUnlock(chap) + " <sprite=3>");

    internal static string Format(string format, object arg) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg);
}

public enum StageType
{
    Normal = 0,
    MiniBoss = 1,
    Boss = 2,
}

/// <summary>How one stage button of the map looks for its stage: a pure reading of the saved progress.</summary>
public readonly record struct StageLook(StageType Type, bool Open, string Number, bool[][]? Stars, bool ShowSpecial)
{
    /// <summary>
    /// The look of stage <paramref name="stage"/>. The first stage and every fifth are boss stages; every stage
    /// carries its number, as the player counts; <paramref name="chapterShown"/> decides whether the special
    /// mission's slot is shown.
    /// </summary>
    public static StageLook Of(int stage, int chapterShown)
    {
        var type = stage == 0 || (stage + 1) % 5 == 0 ? StageType.Boss : StageType.Normal;
        var open = PLAY_DATAS.STAGE_TARGET >= stage;
        var number = (stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!open)
            return new(type, false, number, null, false);
        var stars = Enumerable.Range(0, PLAY_DATAS.NUMBER_STAGE_LEVEL).Select(k => PLAY_DATAS.GET_STAGE_STATUS(stage, k)).ToArray();
        return new(type, true, number, stars, PLAY_DATAS.UNLOCK_S_MISSION(chapterShown));
    }

    /// <summary>
    /// The line from a button to the next: its z angle in degrees (pointing up is 0) and its length.
    /// </summary>
    public static (float Angle, float Length) Line(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var a = MathF.Acos(Math.Clamp(d.X / d.Length(), -1f, 1f)) * 180f / MathF.PI;
        if (d.Y < 0)
            a = -a;
        return (a - 90f, d.Length());
    }
}
