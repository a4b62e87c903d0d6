/*
 * Turns command-line arguments into one action on the cloud service and an exit code. Run
 * separates options from verb words, opens the store, and passes control to Serve, which blocks
 * until shutdown, or to Operate, which matches the words against the known verbs and acts as the
 * operator principal. The store is opened before the verb is looked at, so even an unknown verb
 * needs one that opens. Exit codes are 0 for done, 1 for a refusal or database error, and 2 for
 * words that match no verb.
 */
using System.Text.Json.Nodes;
using Zentharo.Cloud;
using Zentharo.Cloud.Access;

namespace Zentharo.Server;

/// <summary>
/// The server's command line: "serve" hosts the service; the other verbs are the operator's, run on the database
/// directly. Options: --db FILE (default zentharo-cloud.db), --urls ADDRESS (default loopback). The environment
/// variable ZENTHARO_SERVER_POSTGRES, a connection string, puts the service on PostgreSQL instead, where several
/// servers may share it; it is read from the environment so that its password stays out of process lists.
/// </summary>
public static class OperatorCommands
{
    /// <summary>
    /// Kept in step with Operate by hand: a new verb needs a case there and a line here.
    /// </summary>
    const string Usage = """
        usage: zentharo-server [--db FILE] VERB
               (ZENTHARO_SERVER_POSTGRES=CONNECTION-STRING zentharo-server VERB: the same on PostgreSQL)
          serve [--urls http://127.0.0.1:5080]      host the service
          gift add CODE ACTION MAX                 e.g. gift add SPRING2026 "Gems:50;DroneCards:10" 100
          gift show CODE
          ban set UID [--backup 0|1] [--rank 0|1]
          ban clear UID
          remote set KEY VALUE
          remote list
          arena fix [--root arena-datas-test] [--forced 0|1]
          arena maps random|fix
        """;

    public static int Run(string[] args, TextWriter output)
    {
        var options = Options(args, out var words);
        // The --db option wins over ZENTHARO_SERVER_DB, which wins over the default name.
        var file = options.GetValueOrDefault("db") ?? Environment.GetEnvironmentVariable("ZENTHARO_SERVER_DB") ?? "zentharo-cloud.db";
        var postgres = Environment.GetEnvironmentVariable("ZENTHARO_SERVER_POSTGRES");
        try
        {
            // A connection string that is not blank takes precedence even when --db is given; a
            // blank one counts as unset.
            var service = string.IsNullOrWhiteSpace(postgres) ? CloudService.OpenSqlite(file) : CloudService.OpenPostgres(postgres);
            // No words at all means serve. The match is on the whole array, so "serve" with an
            // extra word goes to Operate and ends in the usage text.
            return words switch
            {
                ["serve"] or [] => Serve(service, options.GetValueOrDefault("urls") ?? ServerHost.DefaultAddress, output),
                _ => Operate(service, words, options, output),
            };
        }
        catch (CloudException e)
        {
            output.WriteLine($"refused ({e.Error}): {e.Message}");
            return 1;
        }
        catch (System.Data.Common.DbException e)
        {
            output.WriteLine("the store cannot be reached: " + e.Message);
            return 1;
        }
    }

    static int Serve(CloudService service, string address, TextWriter output)
    {
        var app = ServerHost.Build(service, address);
        // Start returns once the server is listening, so the line below is printed only after a
        // successful start and can report the bound addresses. WaitForShutdown then keeps the
        // process alive.
        app.Start();
        output.WriteLine("serving on " + string.Join(", ", app.Urls));
        app.WaitForShutdown();
        return 0;
    }

    static int Operate(CloudService service, string[] words, Dictionary<string, string> options, TextWriter output)
    {
        var op = Principal.Operator;
        switch (words)
        {
            // A MAX that is not a whole number in int range fails the guard and falls to the usage
            // text, with nothing written.
            case ["gift", "add", var code, var action, var max] when int.TryParse(max, out var count):
                service.Write(op, "GiftCode/" + code, new JsonObject { ["idCode"] = code, ["action"] = action, ["max"] = count }.ToJsonString());
                output.WriteLine($"gift code {code}: {action}, at most {count}");
                return 0;
            case ["gift", "show", var code]:
                // An unknown code is reported in the output only; the exit code is still 0.
                output.WriteLine(service.Read(op, "GiftCode/" + code)?.ToJsonString() ?? "no such code");
                return 0;
            case ["ban", "set", var uid]:
                // Both flags are written on each call. Naming one makes the other default to 0:
                // "--rank 1" alone gives backup 0 and rank 1, and "--backup 0" alone gives 0 for
                // both.
                service.Write(op, "ban-accounts/" + uid, new JsonObject
                {
                    ["LockBackupAndRestore"] = Flag(options, "backup"),
                    ["LockRankMode"] = Flag(options, "rank"),
                }.ToJsonString());
                output.WriteLine("banned " + uid);
                return 0;
            case ["ban", "clear", var uid]:
                service.Write(op, "ban-accounts/" + uid, null);
                output.WriteLine("cleared " + uid);
                return 0;
            case ["remote", "set", var key, var value]:
                service.Remote.Set(key, value);
                output.WriteLine($"{key} = {value}");
                return 0;
            case ["remote", "list"]:
                foreach (var (key, value) in service.Remote.All())
                {
                    output.WriteLine($"{key} = {value}");
                }
                return 0;
            case ["arena", "fix"]:
                // Without --root the repair works on arena-datas-test, so any other tree must be
                // named. Only the exact value 1 turns forced on, unlike the ban flags, where
                // anything but 0 does.
                ArenaMaintenance.FixArena(service, options.GetValueOrDefault("root") ?? "arena-datas-test", options.GetValueOrDefault("forced") == "1", output);
                return 0;
            case ["arena", "maps", "random"]:
                // The shared generator is not seeded here, so repeated runs print different lists.
                ArenaMaintenance.ShowMapRandom(Random.Shared, output);
                return 0;
            case ["arena", "maps", "fix"]:
                ArenaMaintenance.ShowMapFix(Random.Shared, output);
                return 0;
            default:
                output.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>A ban flag given on the command line; with neither flag given, both locks are set.</summary>
    static int Flag(Dictionary<string, string> options, string name) =>
        options.TryGetValue(name, out var v) ? (v == "0" ? 0 : 1) : options.ContainsKey("backup") || options.ContainsKey("rank") ? 0 : 1;

    /// <summary>
    /// Options may stand before, between or after the verb words: "--db a.db gift show X" gives db
    /// = a.db and the words gift, show, X. Names are not checked here, and a repeated option keeps
    /// its last value.
    /// </summary>
    static Dictionary<string, string> Options(string[] args, out string[] words)
    {
        var options = new Dictionary<string, string>();
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // An option needs an argument after it; a trailing "--db" is kept as a word and so
            // spoils the verb match.
            if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
            {
                // The next argument is taken as the value whatever it looks like, even if it
                // starts with "--"; the increment keeps it from being read again as a word.
                options[args[i][2..]] = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }
        words = [.. rest];
        return options;
    }
}
