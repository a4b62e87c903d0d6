namespace Velkar.EnemySystem;

// The path mover: flies the start path, then the loop path for its laps, then rests or heads for the end point.
public partial class Enemy_Movement
{
    private void ClearWayPath()
    {
    }

    private void PathStep()
    {
    }
}
