namespace Zentharo.Cloud.Access;

/// <summary>Who makes a call: nobody signed in, a player (cloud uid and the games-service ids linked to it), or the operator.</summary>
public sealed record Principal(string? Uid, IReadOnlySet<string> GamesIds, bool IsOperator)
{
    public static readonly Principal Nobody = new(null, new HashSet<string>(), false);

    public static readonly Principal Operator = new(null, new HashSet<string>(), true);

    public bool SignedIn => Uid is not null;

    /// <summary>An id that names this caller's own node: the uid, or a games-service player id it holds.</summary>
    public bool Owns(string id) => id == Uid || GamesIds.Contains(id);
}
