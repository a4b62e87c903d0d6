using System.Collections;
using System.Numerics;
using Zentharo.Engine;

namespace Velkar;

/// <summary>
/// A ship's star rating drawn star by star whenever it is shown: a second's pause, then one star every tenth of a
/// second, half stars narrower. Each star's glow (its first child) takes the star's size.
/// </summary>
public sealed class SetPlayerStar : Component
{
    public int indexPlayer = StarterPack.idBeginner;
    public MenuSprite?[] allStars = [];
    public static readonly Vector2 FullStar = new(0.81f, 0.76f), HalfStar = new(0.405f, 0.76f);

    private Routine? routine;

    protected override void OnEnabled()
    {
        StopRoutine(routine);
        routine = StartRoutine(IESetStars(indexPlayer));
    }

    private IEnumerator IESetStars(int id)
    {
        foreach (var star in allStars)
        {
            star?.Node.SetActive(false);
        }
        yield return Wait.Seconds(1f);
        var list = Board_Players.ShipList;
        var k = id - ShipHangar.FirstShip;
        var rating = k >= 0 && k < list.Length ? list[k].Star : 0f;
        for (var i = 0; i < allStars.Length; i++)
        {
            if (allStars[i] is not { } star)
            {
                continue;
            }
            var shown = Cell.StarShown(rating, i);
            if (shown > 0)
            {
                var size = shown < 1 ? HalfStar : FullStar;
                Size(star, size);
                if (star.Node.Children.Count > 0 && star.Node.Children[0].GetComponent<MenuSprite>() is { } glow)
                {
                    Size(glow, size);
                }
            }
            star.Node.SetActive(shown > 0);
            yield return Wait.Seconds(0.1f);
        }
    }

    private static void Size(MenuSprite sprite, Vector2 size)
    {
        sprite.size = size;
        sprite.View.Size = size;
    }
}
