using System.Globalization;
using System.Text.Json;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud.Client;

/// <summary>
/// The HTTP form of the service. Nodes: GET, PUT and DELETE under <see cref="Db"/>; an ordered read adds query
/// arguments; a transaction's commit is a POST of {"expected", "value"} under <see cref="Cas"/>. Refusals answer
/// {"error": a <see cref="CloudError"/> name, "message"}.
/// </summary>
public static class Protocol
{
    public const string Db = "/v1/db/";
    public const string Cas = "/v1/cas/";
    public const string Anonymous = "/v1/auth/anonymous";
    public const string SignIn = "/v1/auth/sign-in";
    public const string Link = "/v1/auth/link";
    public const string ProviderSession = "/v1/auth/provider";
    public const string Rename = "/v1/auth/rename";
    public const string Me = "/v1/auth/me";
    public const string Remote = "/v1/remote";
    public const string Time = "/v1/time";

    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static string QueryString(TreeQuery q)
    {
        var args = new List<string>();
        void Add(string name, string? value)
        {
            if (value is not null)
            {
                args.Add(name + "=" + Uri.EscapeDataString(value));
            }
        }
        Add("orderBy", q.OrderByChild ?? "$key");
        Add("limitToFirst", q.LimitToFirst?.ToString(CultureInfo.InvariantCulture));
        Add("limitToLast", q.LimitToLast?.ToString(CultureInfo.InvariantCulture));
        Add("startAt", q.StartAt?.ToJsonString());
        Add("startAtKey", q.StartAtKey);
        Add("endAt", q.EndAt?.ToJsonString());
        Add("endAtKey", q.EndAtKey);
        return string.Join('&', args);
    }
}
