namespace Zentharo.Cloud.Accounts;

public sealed record IdentityRow(string Provider, string Subject, string SecretHash, string? Uid);

public sealed record SessionRow(string? Uid, string? Provider, string? Subject);

/// <summary>Storage of users, their identities and sessions. Secrets and tokens arrive here already hashed.</summary>
public interface IAccountStore
{
    void AddUser(string uid, string name, bool anonymous);

    UserRecord? FindUser(string uid);

    void Rename(string uid, string name);

    IdentityRow? FindIdentity(string provider, string subject);

    /// <summary>Adds the identity or sets its owner; false when another user owns it already.</summary>
    bool Claim(IdentityRow identity);

    IReadOnlyList<IdentityRow> IdentitiesOf(string uid);

    void AddSession(string tokenHash, SessionRow session);

    SessionRow? FindSession(string tokenHash);
}
