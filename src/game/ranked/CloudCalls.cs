using System.Text.Json.Nodes;
using Zentharo.Cloud.Client;

namespace Velkar;

/// <summary>The client's one-answer callbacks as tasks, so a ranked flow reads as the sequence it is.</summary>
public static class CloudCalls
{
    public static Task<Snapshot?> ReadAsync(this CloudClient client, string path) =>
        Await<Snapshot?>(done => client.Read(path, done));

    public static Task<Snapshot?> QueryLastAsync(this CloudClient client, string path, string child, int limit) =>
        Await<Snapshot?>(done => client.QueryLast(path, child, limit, done));

    public static Task<bool> SetJsonAsync(this CloudClient client, string path, string json) =>
        Await<bool>(done => client.SetJson(path, json, done));

    public static Task<bool> SetValueAsync(this CloudClient client, string path, object? value) =>
        Await<bool>(done => client.SetValue(path, value, done));

    public static Task<TransactionOutcome> TransactionAsync(this CloudClient client, string path, Func<JsonNode?, TransactionStep> handler) =>
        Await<TransactionOutcome>(done => client.Transaction(path, handler, done));

    /// <summary>The online clock; <c>Ok</c> false when only the device's clock could answer.</summary>
    public static Task<(DateTime Time, bool Ok)> TimeAsync(this CloudClient client) =>
        Await<(DateTime, bool)>(done => client.GetTimeUtc((time, ok) => done((time, ok))));

    /// <summary>Asks the online clock until it answers, pausing between asks; null when it never did.</summary>
    public static async Task<DateTime?> OnlineTimeAsync(this CloudClient client, int attempts, TimeSpan pause)
    {
        for (var i = 0; i < attempts; i++)
        {
            var (time, ok) = await client.TimeAsync();
            if (ok)
            {
                return time;
            }
            await Task.Delay(pause);
        }
        return null;
    }

    static Task<T> Await<T>(Action<Action<T>> call)
    {
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(value => answer.TrySetResult(value));
        return answer.Task;
    }
}
