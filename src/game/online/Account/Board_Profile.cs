namespace Velkar;

/// <summary>
/// The account panel of the own-profile board: signs the player in, backs the whole save up and restores it. The
/// own-profile board shows it from its backup-and-restore button and hears its close through <see cref="exitCallback"/>.
/// </summary>
public sealed class Board_Profile : AccountPanel
{
    public static string testId = "";
    public static Action? exitCallback;

    protected override string TestId => testId;

    protected override Action? ExitCallback => exitCallback;
}
