namespace Velkar;

/// <summary>The revive board of the fight: offered after the ship dies, at time scale 0.</summary>
public sealed partial class Board_Reborn : Board
{
    /// <summary>Ships that died in this fight, oldest first, and ships used; the fight manager fills them.</summary>
    public static List<int> ListIdDie => FightLinks.ListIdDie;
    public static List<int> IdUsePlayers => FightLinks.IdUsePlayers;
    public static int IdIsAlive => FightLinks.IdIsAlive;

    public override void OpenBoard() => Node.SetActive(true);

    public override void CloseBoard() => Node.SetActive(false);

    public override void Escape()
    {
    }
}
