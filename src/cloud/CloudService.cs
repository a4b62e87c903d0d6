using System.Text.Json.Nodes;
using Zentharo.Cloud.Access;
using Zentharo.Cloud.Accounts;
using Zentharo.Cloud.Sql;
using Zentharo.Cloud.Tree;

namespace Zentharo.Cloud;

/// <summary>
/// The service itself, the same in the game's process and behind the HTTP host: the tree under the access table,
/// accounts, remote values and the clock. Every call is judged for its caller; a refusal throws
/// <see cref="CloudException"/> and has changed nothing.
/// </summary>
public sealed class CloudService
{
    readonly ITreeStore tree;

    public CloudService(ITreeStore tree, IAccountStore accounts, TimeProvider? clock = null)
    {
        this.tree = tree;
        Accounts = new AccountService(accounts);
        Clock = clock ?? TimeProvider.System;
        Remote = new RemoteStore(tree);
        Seeds.Plant(tree);
    }

    public AccountService Accounts { get; }

    public TimeProvider Clock { get; }

    public RemoteStore Remote { get; }

    /// <summary>The embedded form: one SQLite file holds the tree and the accounts.</summary>
    public static CloudService OpenSqlite(string file, TimeProvider? clock = null) => Open(new SqliteDatabase(file), clock);

    /// <summary>The shared form: a PostgreSQL database that several servers may use at once.</summary>
    public static CloudService OpenPostgres(string connectionString, TimeProvider? clock = null) =>
        Open(new PostgresDatabase(connectionString), clock);

    public static CloudService Open(SqlDatabase database, TimeProvider? clock = null) =>
        new(new SqlTreeStore(database), new SqlAccountStore(database), clock);

    public event Action<NodePath>? Changed
    {
        add => tree.Changed += value;
        remove => tree.Changed -= value;
    }

    /// <summary>The node at the path, null when absent.</summary>
    public JsonNode? Read(Principal caller, string path)
    {
        var node = Readable(caller, path);
        return tree.Read(node);
    }

    /// <summary>The node's children in the query's order, null when the node is absent or not an object.</summary>
    public JsonObject? Query(Principal caller, string path, TreeQuery query)
    {
        query.Check();
        return query.Apply(tree.Read(Readable(caller, path)));
    }

    /// <summary>Replaces the node with the JSON text (null deletes; deleting an absent node succeeds).</summary>
    public void Write(Principal caller, string path, string? json)
    {
        var node = NodePath.Parse(path);
        var value = JsonTree.ParseBody(json, node);
        tree.Update(node, reader => TreeUpdate<bool>.Set(value, Judge(caller, node, value, reader)));
    }

    /// <summary>
    /// Writes only while the node still holds <paramref name="expectedJson"/>; false when it has changed meanwhile.
    /// This is the commit step of a client's transaction. A commit that a plain read already shows to be stale is
    /// answered at once: many players racing for one node would otherwise queue their lost commits behind the write
    /// lock, each holding it in turn only to learn that it lost, and the one commit that could win waits behind them.
    /// </summary>
    public bool CompareAndSet(Principal caller, string path, string? expectedJson, string? json)
    {
        var node = NodePath.Parse(path);
        var expected = JsonTree.ParseBody(expectedJson, node);
        var value = JsonTree.ParseBody(json, node);
        if (!JsonTree.Same(tree.Read(node), expected))
        {
            return false;
        }
        if (expected is null && value is not null && AccessTable.CountingList(node) is { } list)
        {
            return CreateCounted(caller, node, list, value);
        }
        return tree.Update(node, reader =>
        {
            if (!JsonTree.Same(reader.Read(node), expected))
            {
                return TreeUpdate<bool>.Keep(false);
            }
            return TreeUpdate<bool>.Set(value, Judge(caller, node, value, reader));
        });
    }

    /// <summary>
    /// Creates an entry of a counting list and counts it, under the list's lock: the write is judged as the whole
    /// list's, exactly as if the caller had committed the list with the entry added and "count" one higher.
    /// </summary>
    bool CreateCounted(Principal caller, NodePath node, NodePath list, JsonNode value) =>
        tree.Update(list, reader =>
        {
            if (reader.Read(node) is not null)
            {
                return TreeUpdate<bool>.Keep(false);
            }
            var counted = JsonTree.ReplaceAt(reader.Read(list), [.. node.Below(list)], value);
            if (counted is JsonObject all && JsonTree.Number(all["count"]) is { } count)
            {
                all["count"] = count + 1;
            }
            return TreeUpdate<bool>.Set(counted, Judge(caller, list, counted, reader));
        });

    NodePath Readable(Principal caller, string path)
    {
        var node = NodePath.Parse(path);
        return AccessTable.CanRead(caller, node) ? node : throw new CloudException(CloudError.Denied, "read not allowed: " + node);
    }

    bool Judge(Principal caller, NodePath path, JsonNode? value, ITreeReader reader)
    {
        if (caller.IsOperator)
        {
            return true;
        }
        if (AccessTable.WriteRule(path) is not var (rule, scope, captures))
        {
            throw new CloudException(CloudError.Denied, "write not allowed: " + path);
        }
        var old = reader.Read(scope);
        var context = new WriteContext(caller, captures, old, JsonTree.ReplaceAt(old, [.. path.Below(scope)], value), reader, Clock.GetUtcNow());
        return rule.Write!(context) ? true : throw new CloudException(CloudError.Denied, "write not allowed: " + path);
    }
}
