namespace Zentharo.Cloud.Accounts;

/// <summary>The identities this service accepts besides anonymous sign-in. Each is a subject and a secret.</summary>
public static class Providers
{
    /// <summary>The desktop games service: a random player id and secret kept in the identity file.</summary>
    public const string Games = "games";

    /// <summary>The other platform's games service; a build without it never offers it.</summary>
    public const string OtherGames = "games-other";

    /// <summary>The social login: likewise a subject and a secret made on first use.</summary>
    public const string Social = "social";

    /// <summary>E-mail and password.</summary>
    public const string Email = "password";

    public static readonly string[] All = [Games, OtherGames, Social, Email];
}

/// <summary>A proof of one identity. The service registers an unknown subject with its secret on first use.</summary>
public sealed record Credential(string Provider, string Subject, string Secret);

/// <summary>A cloud user as callers see it.</summary>
public sealed record UserRecord(string Uid, string DisplayName, bool IsAnonymous, IReadOnlyList<string> Providers);

/// <summary>The outcome of a sign-in: the session token (shown once, stored only as a hash) and its user.</summary>
public sealed record SignedIn(string Token, UserRecord? User);
