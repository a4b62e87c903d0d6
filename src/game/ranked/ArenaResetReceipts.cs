using System.Text.Json.Nodes;

namespace Velkar;

/// <summary>A season-end reset on its way: the place and level it pays, and the receipt that the reset stores.</summary>
public sealed record PendingReset(ArenaUserProfile Profile, int Count, string Receipt)
{
    /// <summary>Whether this reset pays the place that <paramref name="profile"/> holds.</summary>
    public bool Pays(ArenaUserProfile profile) =>
        profile.id == Profile.id && profile.season == Profile.season && profile.status == Profile.status
        && profile.arenaRank == Profile.arenaRank;
}

/// <summary>
/// The device's memory of season-end resets whose answer has not come. A reset that committed on the server but whose
/// answer was lost leaves the stored profile out of the season with this receipt in it: the next check finds the
/// receipt, offers the place again, and the retried reset recognises its own commit and pays, once.
/// </summary>
public class ArenaResetReceipts
{
    const string KeyPrefix = "ArenaResetReceipt_";

    /// <summary>The device's receipts, kept in the save so that quitting before the answer loses nothing.</summary>
    public static readonly ArenaResetReceipts Saved = new();

    static readonly Lock Gate = new();

    public PendingReset? Find(string uid)
    {
        lock (Gate)
        {
            return Decode(Load(KeyPrefix + uid));
        }
    }

    /// <summary>The pending reset of this place, or a new one with a fresh receipt, kept before the reset is sent.</summary>
    public PendingReset Begin(ArenaUserProfile profile, int count)
    {
        lock (Gate)
        {
            if (Decode(Load(KeyPrefix + profile.id)) is { } pending && pending.Pays(profile))
            {
                return pending;
            }
            var fresh = new PendingReset(profile.Copy(), count, Guid.NewGuid().ToString("N"));
            var json = new JsonObject { ["profile"] = fresh.Profile.ToJson(), ["count"] = count, ["receipt"] = fresh.Receipt };
            Store(KeyPrefix + profile.id, json.ToJsonString());
            return fresh;
        }
    }

    public void Clear(string uid)
    {
        lock (Gate)
        {
            Store(KeyPrefix + uid, null);
        }
    }

    protected virtual string? Load(string key) => PlayerPreferences.GetString(key, null);

    protected virtual void Store(string key, string? json) => PlayerPreferences.SetString(key, json);

    static PendingReset? Decode(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(json) is JsonObject o && o["profile"] is JsonObject p && ArenaJson.Text(o["receipt"]) is { Length: > 0 } receipt
                ? new PendingReset(ArenaUserProfile.From(p), ArenaJson.Int(o["count"]), receipt)
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
