/*
 * Runs one peer command from its arguments and gives back the process exit code. RunAsync first
 * splits the arguments into options and plain words, then picks the command by its first word and
 * the number of words. The administrative commands each open a PeerStore on the data directory,
 * make one call and report it. Serve instead starts a server and holds it until the stop token is
 * cancelled. Wrong input ends in Fail, which prints the reason and the usage text.
 */
using System.Globalization;

namespace Game.PlatformPeer;

/// <summary>
/// The peer's command line: "serve --port N --data DIR" serves; the other commands change the
/// stored data of DIR and exit. Exit codes: 0 done, 1 nothing to do (an id not found) or a port
/// that cannot be served (taken), 2 a wrong command line.
/// </summary>
public static class PeerCommandLine
{
    /// <summary>
    /// Written by hand beside the switch in RunAsync, so a command added or changed there needs its
    /// line here too.
    /// </summary>
    public const string Usage =
        "usage: Game.PlatformPeer COMMAND --data DIR\n" +
        "  serve --port N                serve the platform on 127.0.0.1:N (0: any free port)\n" +
        "  version set VER DEV           set the version file's \"ver\" and \"dev\"\n" +
        "  mail add UID ITEM MESSAGE     post a mail; ITEM is item:KEY:COUNT, product:KEY or character:KEY (keys of the game's tables)\n" +
        "  ban add UID | ban remove UID  ban or unban a platform user id (for example GUEST:0123...)\n" +
        "  backup list UID               list the kept backups of a user, newest first\n" +
        "  backup rollback UID GEN       make a kept generation the newest again\n" +
        "  coupon add CODE ITEM [USES]   add a coupon (USES: how many users may take it, 0 any)";

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        var words = new List<string>();
        string? data = null;
        int? port = null;
        // Options may stand anywhere among the words, and a repeated one takes its last value. An
        // option with no value after it fails its guard and becomes a plain word: "serve --data d
        // --port" yields two words and ends as an unknown command.
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data" when i + 1 < args.Count:
                    data = args[++i];
                    break;
                case "--port" when i + 1 < args.Count:
                    // NumberStyles.None takes digits only, so a sign or a space is refused and p
                    // cannot be negative; just the upper bound is left to test. 65535 passes,
                    // 65536 does not.
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p > 65535)
                    {
                        return Fail(error, "--port needs a port number");
                    }

                    port = p;
                    break;
                // Answered during the scan, so help works without --data and exits with 0.
                case "--help" or "-h":
                    output.WriteLine(Usage);
                    return 0;
                default:
                    words.Add(args[i]);
                    break;
            }
        }

        if (data is null)
        {
            return Fail(error, "--data DIR is needed");
        }

        var now = DateTimeOffset.UtcNow;
        // With no words at all the empty string matches no case and falls to the default, which
        // prints the usage.
        switch (words.Count > 0 ? words[0] : string.Empty)
        {
            case "serve" when words.Count == 1:
                return await Serve(data, port ?? 0, output, error, stop).ConfigureAwait(false);
            case "version" when words.Count == 4 && words[1] == "set":
                new PeerStore(data).SetVersion(words[2], words[3]);
                output.WriteLine($"version file: ver {words[2]}, dev {words[3]}");
                return 0;
            // The message must be a single argument: an unquoted message of two words makes six
            // words and is refused as an unknown command.
            case "mail" when words.Count == 5 && words[1] == "add":
                // The gift is checked before the store is opened, so a mistyped one leaves no mail
                // behind and exits with 2.
                if (GiftCheck.Problem(words[3]) is { } problem)
                {
                    return Fail(error, "ITEM: " + problem);
                }

                string id = new PeerStore(data).AddMail(words[2], "admin", words[4], words[3], now);
                output.WriteLine($"mail {id} posted to {words[2]}");
                return 0;
            case "ban" when words.Count == 3 && words[1] == "add":
                new PeerStore(data).Ban(words[2], now);
                output.WriteLine($"{words[2]} banned");
                return 0;
            case "ban" when words.Count == 3 && words[1] == "remove":
                // The store's answer decides the exit code, so a script can tell a lifted ban (0)
                // from a user who had none (1).
                bool lifted = new PeerStore(data).Unban(words[2]);
                output.WriteLine(lifted ? $"{words[2]} unbanned" : $"{words[2]} was not banned");
                return lifted ? 0 : 1;
            case "backup" when words.Count == 3 && words[1] == "list":
                var list = new PeerStore(data).ListBackups(words[2]);
                foreach (var b in list)
                {
                    output.WriteLine($"{b.Generation}\t{b.SavedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC\t{b.Length} chars");
                }

                // An empty list gets a line of its own but still counts as done, with exit code 0.
                if (list.Count == 0)
                {
                    output.WriteLine($"no backup of {words[2]}");
                }

                return 0;
            // The generation is parsed in the guard itself, so "abc" or "-3" ends as an unknown
            // command with 2, while a number the store cannot roll back to gives 1.
            case "backup" when words.Count == 4 && words[1] == "rollback" && long.TryParse(words[3], NumberStyles.None, CultureInfo.InvariantCulture, out long generation):
                bool rolled = new PeerStore(data).RollBack(words[2], generation, now);
                output.WriteLine(rolled ? $"generation {generation} of {words[2]} is the newest again" : $"no generation {generation} of {words[2]}");
                return rolled ? 0 : 1;
            case "coupon" when words.Count is 4 or 5 && words[1] == "add":
                // Stays 0, meaning any number of users, when USES is left out.
                int uses = 0;
                if (words.Count == 5 && !int.TryParse(words[4], NumberStyles.None, CultureInfo.InvariantCulture, out uses))
                {
                    return Fail(error, "USES is a whole number");
                }

                new PeerStore(data).AddCoupon(words[2], words[3], uses);
                output.WriteLine($"coupon {words[2]} gives {words[3]}");
                return 0;
            default:
                return Fail(error, "unknown command: " + string.Join(' ', words));
        }
    }

    private static async Task<int> Serve(string data, int port, TextWriter output, TextWriter error, CancellationToken stop)
    {
        var (key, source) = PeerKey.Resolve(data);
        PeerServer server;
        // The try covers the start alone, so an IOException from the running server is not
        // reported as a failure to bind.
        try
        {
            server = await PeerServer.StartAsync(data, port, key, line => output.WriteLine(line)).ConfigureAwait(false);
        }
        catch (IOException e)
        {
            // Kestrel's bind failure: one line for the user, not a stack trace.
            error.WriteLine(e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException
                ? $"port {port} on 127.0.0.1 is in use; pick another with --port N (0: any free port)"
                : $"cannot serve on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }

        // The server is disposed at the end of this block, before "stopped" is written.
        await using (server.ConfigureAwait(false))
        {
            output.WriteLine($"serving the platform at {server.BaseAddress} (data in {data}, key from {source})");
            // The wait below may last for hours, so the address is pushed out now for a reader
            // behind a buffered writer.
            output.Flush();
            try
            {
                // This delay can end only by cancellation, which is the normal way to stop; the
                // exception is therefore swallowed and the exit code is 0. With the default token
                // it waits until the process ends.
                await Task.Delay(Timeout.Infinite, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }

        output.WriteLine("stopped");
        return 0;
    }

    /// <summary>
    /// Returns the code for a wrong command line, so a caller can report and leave in one
    /// statement.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.WriteLine(Usage);
        return 2;
    }
}
