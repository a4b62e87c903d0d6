/*
 * Tells which stage lesson is due, from the stage index and saved progress, and keeps the player's
 * account fields in the preferences. The lesson checks are computed anew on every read, so
 * changing the flag or step behind one takes effect at once.
 */
namespace Velkar;

/// <summary>Which stage tutorial is due in the fight that is starting.</summary>
public static class DataTutorials
{
    public static bool hasTutStage1 => DataLinks.StageIndex() == 0 && DataLinks.IndexTutorial() == 0;

    public static bool hasTutStage2 => DataLinks.IndexTutorial() == 1 && DataLinks.StageIndex() == 1;

    public static bool hasTutStage3 => DataLinks.StageIndex() == 2 && !DataLinks.IsTutTouchSkillDone();

    /// <summary>
    /// Stage indexes count from 0, so the fifth stage is index 4. A nonzero TutDropAbility ends the
    /// lesson.
    /// </summary>
    public static bool hasTutStage5 => DataLinks.StageIndex() == 4 && TutDropAbility == 0;

    public static int TutDropAbility
    {
        get => PlayerPreferences.GetInt("TutDropAbility", 0);
        set => PlayerPreferences.SetInt("TutDropAbility", value);
    }
}

/// <summary>The saved account fields of the player.</summary>
public static class DataUser
{
    public static string? userID
    {
        // Null means that no id has been saved yet.
        get => PlayerPreferences.GetString("UserID", null);
        set => PlayerPreferences.SetString("UserID", value);
    }

    public static string? userName
    {
        get => PlayerPreferences.GetString("PlayerName", null);
        set => PlayerPreferences.SetString("PlayerName", value);
    }

    public static string dataVersion
    {
        set => PlayerPreferences.SetString("VersionProfile", value);
    }

    public static int avatarId
    {
        get => PlayerPreferences.GetInt("AvatarId", 0);
        set => PlayerPreferences.SetInt("AvatarId", value);
    }
}
