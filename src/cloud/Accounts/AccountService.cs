/*
 * Turns credentials into cloud users and session tokens, and turns tokens back into the principal
 * that access rules judge. Sign-in with a credential, linking and provider sessions first pass
 * through Verify, which registers an unknown subject or checks the secret of a known one. Session
 * then stores and hands out a token for the sign-ins. No state is held here: who owns an identity
 * is settled by the store's Claim.
 */
using System.Security.Cryptography;
using System.Text;
using Zentharo.Cloud.Access;

namespace Zentharo.Cloud.Accounts;

/// <summary>
/// Sign-in, linking and sessions. Tokens are 256 random bits, handed out once and stored as their SHA-256. Provider
/// secrets are random too and stored likewise; e-mail passwords are stretched with PBKDF2.
/// </summary>
public sealed class AccountService(IAccountStore store)
{
    public const int MaxNameLength = 32;
    const int MinSecretLength = 16;
    /// <summary>
    /// The count is not written into the stored text and Matches uses this same constant, so
    /// changing it makes e-mail passwords stored earlier fail to match.
    /// </summary>
    const int PasswordIterations = 210_000;

    public SignedIn SignInAnonymously()
    {
        var uid = NewUid();
        store.AddUser(uid, "", anonymous: true);
        return Session(uid, null);
    }

    /// <summary>The user who owns the credential, or a new one who does from now on.</summary>
    public SignedIn SignIn(Credential credential)
    {
        var identity = Verify(credential);
        // An identity can be registered yet unowned, as after ProviderSession, so a verified
        // credential may still have a null Uid and then gets a new user below.
        if (identity.Uid is { } uid)
        {
            return Session(uid, credential);
        }
        var newUid = NewUid();
        store.AddUser(newUid, "", anonymous: false);
        // Two first sign-ins with one credential can both find no owner. Claim lets one uid take
        // it, and the other call ends here in a conflict instead of a session.
        if (!store.Claim(identity with { Uid = newUid }))
        {
            throw new CloudException(CloudError.Conflict, "identity taken meanwhile");
        }
        return Session(newUid, credential);
    }

    /// <summary>Links the credential to the caller; refused when another user owns it. Linking it again is harmless.</summary>
    public UserRecord Link(Principal caller, Credential credential)
    {
        var uid = caller.Uid ?? throw new CloudException(CloudError.BadToken, "sign in first");
        var identity = Verify(credential);
        if (!store.Claim(identity with { Uid = uid }))
        {
            throw new CloudException(CloudError.Conflict, "credential belongs to another user");
        }
        return store.FindUser(uid)!;
    }

    /// <summary>A session of the provider alone, before any cloud sign-in: it may read the older backup of that id.</summary>
    public string ProviderSession(Credential credential)
    {
        // Uid is null while no user owns the identity, and the session row keeps the value it has
        // now: linking the identity later does not give this session a uid.
        var identity = Verify(credential);
        return Session(identity.Uid, credential).Token;
    }

    public UserRecord Rename(Principal caller, string name)
    {
        var uid = caller.Uid ?? throw new CloudException(CloudError.BadToken, "sign in first");
        if (name.Length is 0 or > MaxNameLength || name.Any(char.IsControl))
        {
            throw new CloudException(CloudError.BadJson, $"a name has 1 to {MaxNameLength} printable characters");
        }
        store.Rename(uid, name);
        return store.FindUser(uid)!;
    }

    public UserRecord? User(Principal caller) => caller.Uid is { } uid ? store.FindUser(uid) : null;

    /// <summary>No token is nobody; an unknown one is refused rather than taken as nobody.</summary>
    public Principal Resolve(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            return Principal.Nobody;
        }
        var session = store.FindSession(Hash(token)) ?? throw new CloudException(CloudError.BadToken, "unknown token");
        var games = new HashSet<string>();
        // A session without a uid gets its games id from its own row. With a uid, the linked games
        // identities are added below, and the set drops duplicates.
        if (session.Provider == Providers.Games && session.Subject is { } subject)
        {
            games.Add(subject);
        }
        if (session.Uid is { } uid)
        {
            games.UnionWith(store.IdentitiesOf(uid).Where(i => i.Provider == Providers.Games).Select(i => i.Subject));
        }
        return new Principal(session.Uid, games, false);
    }

    IdentityRow Verify(Credential credential)
    {
        // The shortest secret is 8 characters for e-mail and 16 for the other providers, so one of
        // 12 passes only for e-mail.
        if (!Providers.All.Contains(credential.Provider) || !Tree.NodePath.IsValidKey(credential.Subject, out _)
            || credential.Secret.Length < (credential.Provider == Providers.Email ? 8 : MinSecretLength))
        {
            throw new CloudException(CloudError.BadCredential, "malformed credential");
        }
        if (store.FindIdentity(credential.Provider, credential.Subject) is { } known)
        {
            return Matches(known.SecretHash, credential)
                ? known
                : throw new CloudException(CloudError.BadCredential, "credential refused");
        }
        var fresh = new IdentityRow(credential.Provider, credential.Subject, HashSecret(credential), null);
        // The result is ignored because a concurrent first use may have stored this subject with a
        // different secret. Claim keeps the secret already stored, so the row is read back and
        // must match the one given here.
        store.Claim(fresh);
        return store.FindIdentity(credential.Provider, credential.Subject) is { } stored && Matches(stored.SecretHash, credential)
            ? stored
            : throw new CloudException(CloudError.BadCredential, "credential refused");
    }

    SignedIn Session(string? uid, Credential? credential)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        store.AddSession(Hash(token), new SessionRow(uid, credential?.Provider, credential?.Subject));
        return new SignedIn(token, uid is null ? null : store.FindUser(uid));
    }

    static string NewUid() => RandomNumberGenerator.GetString("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", 28);

    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    static string HashSecret(Credential credential)
    {
        if (credential.Provider != Providers.Email)
        {
            return "sha256:" + Hash(credential.Secret);
        }
        var salt = RandomNumberGenerator.GetBytes(16);
        var key = Rfc2898DeriveBytes.Pbkdf2(credential.Secret, salt, PasswordIterations, HashAlgorithmName.SHA256, 32);
        return $"pbkdf2:{Convert.ToHexString(salt)}:{Convert.ToHexString(key)}";
    }

    static bool Matches(string stored, Credential credential)
    {
        var parts = stored.Split(':');
        var expected = parts[0] == "pbkdf2"
            ? Rfc2898DeriveBytes.Pbkdf2(credential.Secret, Convert.FromHexString(parts[1]), PasswordIterations, HashAlgorithmName.SHA256, 32)
            : Convert.FromHexString(Hash(credential.Secret));
        // The hash is the last part in both forms, index 1 of "sha256:hash" and index 2 of
        // "pbkdf2:salt:key". The time taken does not depend on where the bytes differ.
        return CryptographicOperations.FixedTimeEquals(expected, Convert.FromHexString(parts[^1]));
    }

    /// <summary>
    /// 32 bytes encode to 44 characters ending in one '=', so a session token has 43, none of which
    /// needs escaping in a URL.
    /// </summary>
    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
