namespace Velkar;

/// <summary>The chapter the map shows.</summary>
public partial class Board_Maps
{
    public static int ChapterCurrent
    {
        get => PlayerPreferences.GetInt("CHAP_CURRENT", 0);
        set => PlayerPreferences.SetInt("CHAP_CURRENT", value);
    }

    /// <summary>The stage index behind button <paramref name="position"/> of the chapter shown.</summary>
    public static int StageOf(int position) => 10 * ChapterCurrent + position;

    /// <summary>Chapter paging refuses to go below 0, above 9 or into a locked chapter.</summary>
    public static bool CanPage(int direct)
    {
        var c = ChapterCurrent;
        return direct > 0
            ? c < PLAY_DATAS.MAX_INDEX_CHAPTER && Board_Chapter.IsChapUnlocked(c + 1)
            : c > 0;
    }
}
