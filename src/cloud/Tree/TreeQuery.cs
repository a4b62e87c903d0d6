/*
 * Sorts, bounds and limits the children of a JSON node in memory. Apply gives each child a sort
 * value, orders the rows with Compare, drops those outside the inclusive bounds, and only then
 * applies the limit. Apply does not validate the query, so callers run Check first to have bad
 * fields or limits refused.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zentharo.Cloud.Tree;

/// <summary>
/// An ordered, limited read of a node's children. <see cref="OrderByChild"/> null orders by key. Children lacking
/// the field sort first; then false, true, numbers, texts, objects; ties go by key.
/// </summary>
public sealed record TreeQuery(
    string? OrderByChild = null,
    int? LimitToFirst = null,
    int? LimitToLast = null,
    JsonNode? StartAt = null,
    string? StartAtKey = null,
    JsonNode? EndAt = null,
    string? EndAtKey = null)
{
    public const int MaxLimit = 10_000;

    public void Check()
    {
        if (OrderByChild is { } child && !NodePath.IsValidKey(child, out var error))
        {
            throw new CloudException(CloudError.BadPath, "bad order field: " + error);
        }
        // Zero is a valid limit and gives an empty object; setting both limits is refused even
        // when each is in range.
        if (LimitToFirst is < 0 or > MaxLimit || LimitToLast is < 0 or > MaxLimit || LimitToFirst is not null && LimitToLast is not null)
        {
            throw new CloudException(CloudError.BadPath, $"one limit, from 0 to {MaxLimit}");
        }
    }

    /// <summary>The children of <paramref name="node"/> in order, as a new object that keeps that order.</summary>
    public JsonObject? Apply(JsonNode? node)
    {
        if (node is not JsonObject obj)
        {
            return null;
        }
        // Ordered by a field with a=2, b=10, c=2, the rows come out a, c, b. StartAt 2 keeps all
        // three; adding StartAtKey "b" drops a, because ties are cut by key.
        var rows = obj.Select(kv => (kv.Key, Sort: SortValue(kv.Key, kv.Value), kv.Value))
            .OrderBy(r => r, Comparer<(string Key, JsonNode? Sort, JsonNode? Value)>.Create(Compare))
            .Where(r => StartAt is null && StartAtKey is null || Compare(r, Bound(StartAt, StartAtKey, "")) >= 0)
            .Where(r => EndAt is null && EndAtKey is null || Compare(r, Bound(EndAt, EndAtKey, LastKey)) <= 0)
            .ToList();
        if (LimitToFirst is { } first)
        {
            rows = rows.Take(first).ToList();
        }
        // Takes the end of the sorted rows, which stay in ascending order.
        if (LimitToLast is { } last)
        {
            rows = rows.TakeLast(last).ToList();
        }
        var result = new JsonObject();
        foreach (var row in rows)
        {
            // A JsonNode can have only one parent, so the child is cloned rather than moved out of
            // the source.
            result[row.Key] = row.Value?.DeepClone();
        }
        return result;
    }

    /// <summary>
    /// A child that is not an object counts as lacking the field and gets null.
    /// </summary>
    JsonNode? SortValue(string key, JsonNode? child) =>
        OrderByChild is null ? JsonValue.Create(key) : (child as JsonObject)?[OrderByChild];

    /// <summary>Beyond every valid key, so that an end value without a key takes all ties.</summary>
    const string LastKey = "\uffff\uffff";

    (string Key, JsonNode? Sort, JsonNode? Value) Bound(JsonNode? value, string? key, string openKey) =>
        OrderByChild is null
            ? (key ?? JsonTree.Text(value) ?? openKey, JsonValue.Create(key ?? JsonTree.Text(value) ?? openKey), null)
            : (key ?? openKey, value, null);

    static int Compare((string Key, JsonNode? Sort, JsonNode? Value) a, (string Key, JsonNode? Sort, JsonNode? Value) b)
    {
        var byValue = CompareValues(a.Sort, b.Sort);
        return byValue != 0 ? byValue : string.CompareOrdinal(a.Key, b.Key);
    }

    static int CompareValues(JsonNode? a, JsonNode? b)
    {
        var (ra, rb) = (Rank(a), Rank(b));
        if (ra != rb)
        {
            return ra.CompareTo(rb);
        }
        // Only numbers and texts compare by content. Equal ranks otherwise tie, and Compare falls
        // back to the key.
        return ra switch
        {
            3 => Number(a!).CompareTo(Number(b!)),
            4 => string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>()),
            _ => 0,
        };
    }

    /// <summary>
    /// Parsing the JSON text works whatever numeric type backs the node. Integers beyond 2^53 may
    /// round to the same double and then tie.
    /// </summary>
    static double Number(JsonNode node) =>
        double.Parse(node.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// CompareValues picks its comparison by ranks 3 and 4, so renumber both together. Arrays rank
    /// with objects.
    /// </summary>
    static int Rank(JsonNode? node) => node switch
    {
        null => 0,
        JsonObject or JsonArray => 5,
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.False => 1,
            JsonValueKind.True => 2,
            JsonValueKind.Number => 3,
            JsonValueKind.String => 4,
            _ => 0,
        },
        _ => 0,
    };
}
