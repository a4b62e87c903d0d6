using System.Collections;
using System.Numerics;
using Hemlo;
using Velkar.Bullet;
using Zentharo.Engine;

namespace Velkar.EnemySystem;

/// <summary>
/// A boss's sword volley: swords placed in mirrored pairs across the upper screen, hanging harmless, then launched
/// one after another at the ship. Boss six and its mini differ only in the row and the sounds.
/// </summary>
/// <param name="Pairs">The right sword of each pair, world units; the left one mirrors x.</param>
/// <param name="PairWait">Seconds after each pair.</param>
/// <param name="PairSound">Played after each pair is placed; <see cref="AllClipName.None"/> for silence.</param>
/// <param name="LaunchSound">Played after each wait that follows a launch.</param>
public sealed record SwordVolley(Vector2[] Pairs, float PairWait, AllClipName PairSound, AllClipName LaunchSound)
{
    public const int SwordId = 80081;

    /// <summary>Seconds a placed sword lives.</summary>
    public const float SwordLifetime = 15f;

    /// <summary>Depth of a placed sword.</summary>
    public const float SwordZ = 5f;

    /// <summary>
    /// Places the row, waits <paramref name="delay"/>, then launches every listed sword (earlier volleys' leftovers
    /// first) one per <paramref name="rate"/> seconds, and empties the list.
    /// </summary>
    public IEnumerator Run(List<IBulletSword> swords, float speed, float delay, float rate, int layer,
        Action<Node?, Vector3> onHit)
    {
        foreach (var pair in Pairs)
        {
            Place(swords, new Vector3(pair.X, pair.Y, SwordZ), speed, layer, onHit);
            Place(swords, new Vector3(-pair.X, pair.Y, SwordZ), speed, layer, onHit);
            Play(PairSound);
            yield return Wait.Seconds(PairWait);
        }
        yield return Wait.Seconds(delay);
        for (var i = 0; i < swords.Count; i++)
        {
            swords[i].SwordLaunch();
            yield return Wait.Seconds(rate);
            Play(LaunchSound);
        }
        swords.Clear();
    }

    /// <summary>Parks every listed sword at once and forgets them.</summary>
    public static void RevokeAll(List<IBulletSword> swords)
    {
        foreach (var sword in swords)
        {
            sword.SwordRevoke();
        }
    }

    private static void Place(List<IBulletSword> swords, Vector3 at, float speed, int layer, Action<Node?, Vector3> onHit)
    {
        var node = BossDirector.Launch(SwordId, at, 180f, speed, SwordLifetime, onHit, null, false, layer);
        if (node?.GetComponent<IBulletSword>() is not { } sword)
        {
            return;
        }
        swords.Add(sword);
        node.SetActive(true);
    }

    private static void Play(AllClipName clip)
    {
        if (clip != AllClipName.None)
        {
            AudioManager.PlayOneShot(clip, 1f);
        }
    }
}
