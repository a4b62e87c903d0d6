using System.Globalization;

namespace Velkar;

/// <summary>The answer to one claim of a gift code.</summary>
public enum GiftClaimStatus
{
    Claimed,
    NotAvailable,
    Received,
    Expired,
    Errors,
}

/// <summary>A claim's answer; <see cref="Action"/> is the code's reward text when claimed.</summary>
public readonly record struct GiftClaim(GiftClaimStatus Status, string Action = "");

/// <summary>
/// Where gift codes live: the online service's record "GiftCode/&lt;code&gt;". A claim is one atomic step on the
/// record: it succeeds only while this device is not listed and fewer than <c>max</c> devices are, and lists it.
/// Answers arrive on the main thread.
/// </summary>
public interface IGiftCodeService
{
    void Claim(string code, string deviceId, Action<GiftClaim> done);
}

/// <summary>Gift codes: which typed texts are codes, the claim's decision on a record, and the reward text.</summary>
public static class GiftCode
{
    public const string path = "GiftCode/";

    /// <summary>The service the redeem popup claims against; none until the online services set it.</summary>
    public static IGiftCodeService? Service { get; set; }

    /// <summary>
    /// The typed text as a code: trimmed, then one database key of at most 64 letters and digits. Anything else
    /// (a path, an empty text) is no code, so a typed text never reaches any other record.
    /// </summary>
    public static string? ToKey(string? typed)
    {
        var code = typed?.Trim() ?? "";
        return code.Length is > 0 and <= 64 && code.All(char.IsAsciiLetterOrDigit) ? code : null;
    }

    /// <summary>
    /// The claim as the service runs it inside its transaction on the record: null record is not available; a
    /// listed device has received it; a full list is expired; otherwise the device is listed (the record to store).
    /// </summary>
    public static (GiftClaim Answer, GiftCodeStruct? Store) Decide(GiftCodeStruct? record, string code, string deviceId)
    {
        if (record is null)
            return (new GiftClaim(GiftClaimStatus.NotAvailable), null);
        if (record.listReceived.ContainsKey(deviceId))
            return (new GiftClaim(GiftClaimStatus.Received), null);
        if (record.listReceived.Count >= record.max)
            return (new GiftClaim(GiftClaimStatus.Expired), null);
        record.listReceived[deviceId] = deviceId;
        record.idCode = code;
        return (new GiftClaim(GiftClaimStatus.Claimed, record.action), record);
    }

    public static string StatusKey(GiftClaimStatus status) => status switch
    {
        GiftClaimStatus.NotAvailable => "txt_giftcode_status_not_available",
        GiftClaimStatus.Received => "txt_giftcode_status_received",
        GiftClaimStatus.Expired => "txt_giftcode_status_expired",
        _ => "txt_giftcode_status_errors",
    };

    private static readonly (string Name, int Index)[] ActionNames =
        [.. Enum.GetValues<GiftCodeAction>().Select(a => (a.ToString(), (int)a)).OrderByDescending(a => a.Item1.Length)];

    /// <summary>
    /// The reward text "Gems:50;DroneCards:10" as a bundle. An entry names the longest reward name it contains
    /// (case-sensitive); a later entry replaces an earlier one. Entries naming no reward, or without a whole
    /// count, are skipped: the claim is already stored, so the rest is still paid.
    /// </summary>
    public static Shop_Pack ParseAction(string action)
    {
        var pack = new Shop_Pack();
        foreach (var entry in action.Split(';'))
        {
            var name = ActionNames.FirstOrDefault(a => entry.Contains(a.Name, StringComparison.Ordinal));
            var parts = entry.Split(':');
            if (name.Name is null || parts.Length < 2
                || !int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count))
                continue;
            Shop_Pack.SetValueByIndex(pack, name.Index, count);
        }
        return pack;
    }

    /// <summary>
    /// Grants a code's bundle: one cell per device (a random type, of the reward's rank), cards to one drone or ship
    /// drawn among all, one cell for every other count.
    /// </summary>
    public static RewardResult Grant(Shop_Pack pack) => RewardGrant.GrantBundle(pack);
}
