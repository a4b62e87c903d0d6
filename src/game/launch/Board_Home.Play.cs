namespace Velkar;

/// <summary>Home's way into the campaign.</summary>
public sealed partial class Board_Home
{
    /// <summary>Leaves for the world map; the guided start moves on once the first drone has been levelled.</summary>
    public void OnPressedButtonPlay()
    {
        if (PlayLinks.IndexTutorial() == 4 && Drone_Saved_Datas.GetDroneLevel(20001) > 1)
            Gameplay.GP_Tutorials.IndexTutorial = 5;
        LaunchBoards.Open(this, BoardID.BoardMaps);
    }
}
