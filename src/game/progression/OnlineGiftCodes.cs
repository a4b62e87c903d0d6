using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Velkar;

/// <summary>
/// Gift codes claimed against the online service. The service lists a claimer only while the code holds fewer than
/// its maximum (judged under the record's lock), so two devices racing for the last place cannot both be listed;
/// the read before it only picks the message.
/// </summary>
public sealed class OnlineGiftCodes : IGiftCodeService
{
    public void Claim(string code, string deviceId, Action<GiftClaim> done)
    {
        if (!Network.InternetAccess || OnlineServices.Client is not { } client)
        {
            done(new GiftClaim(GiftClaimStatus.Errors));
            return;
        }
        client.Read(GiftCode.path + code, snapshot =>
        {
            var (answer, store) = GiftCode.Decide(Record(snapshot?.Value), code, deviceId);
            if (store is null)
            {
                done(answer);
                return;
            }
            client.SetValue(GiftCode.path + code + "/listReceived/" + deviceId, deviceId, ok =>
            {
                if (ok)
                    done(answer);
                else
                    // Refused: most often the last place went to another device meanwhile.
                    client.Read(GiftCode.path + code, again => done(GiftCode.Decide(Record(again?.Value), code, deviceId) is { Store: null } late
                        ? late.Answer : new GiftClaim(GiftClaimStatus.Errors)));
            });
        });
    }

    /// <summary>The record as stored; the "null" placeholder of an empty list is no claimer.</summary>
    public static GiftCodeStruct? Record(JsonNode? value)
    {
        if (value is not JsonObject o)
            return null;
        var record = new GiftCodeStruct
        {
            idCode = o["idCode"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)o["idCode"]! : "",
            action = o["action"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)o["action"]! : "",
            max = o["max"] is JsonValue m && m.TryGetValue<int>(out var max) ? max : 0,
        };
        if (o["listReceived"] is JsonObject list)
        {
            foreach (var (key, _) in list.Where(p => p.Key != "null"))
                record.listReceived[key] = key;
        }
        return record;
    }
}

/// <summary>This installation's identifier: made once, kept beside the save but outside it, so a restored or
/// replaced save keeps the device's claims.</summary>
public static class DeviceIdentity
{
    private static string? id;

    public static string Id { get => id ??= Load(); internal set => id = value; }

    private static string Load()
    {
        var file = Path.Combine(Zentharo.Engine.Store.Preferences.Folder, "device-id");
        if (File.Exists(file) && File.ReadAllText(file).Trim() is { Length: > 0 } kept && GiftCode.ToKey(kept) == kept)
            return kept;
        var made = RandomNumberGenerator.GetHexString(32, lowercase: true);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, made);
        return made;
    }
}
