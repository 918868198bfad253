/*
 * Runs fuzzed server answers through each endpoint's own answer step, which it reaches by
 * reflection over the static fields of Network. MakeEndpoints turns each protocol field into a
 * function from a received call to a finished process; Run picks one, seals the input as its body,
 * and passes the process on to ErrorHandler and, for a ping, to TimeManager. The cipher that seals
 * here is also installed in EncryptUtility, and the recorded reactions in ErrorHandler, both
 * static state that must be set before the first answer is read. Seeds indexes the same table, so
 * its leading byte and Run's choice agree.
 */
using System.Reflection;
using System.Text;
using Game.Online;
using Halvik;

namespace Game.Fuzz.Targets;

/// <summary>
/// The game server's answer step: the first byte picks an endpoint, the rest is the answer's JSON
/// as the server writes it. It is sealed with the key and handed to that endpoint's process as a
/// received body: the process opens it, reads the answer record, judges it and reacts to a failure
/// by its code (the reactions are recorded, not shown); a ping's answer also sets the game clock.
/// A malformed answer is a parse failure of the process; nothing may escape.
/// </summary>
public sealed class ServerAnswerTarget : FuzzTarget
{
    private const string Key = "fuzz-service-key-0123456789";

    /// <summary>
    /// The order comes from reflection over Network's fields, so adding or moving a field there can
    /// change which endpoint a stored input's first byte selects.
    /// </summary>
    private static readonly (string Name, Func<HttpCall, INetworkProcess> Read)[] Endpoints = MakeEndpoints();

    private readonly EnvelopeCipher _cipher = new(Key);
    private FuzzHost? _host;

    public override string Name => "server-answer";

    public override IReadOnlyList<string> Tokens { get; } =
        [.. JsonTokens, "\"success\"", "\"rcpt\"", "\"error\"", "\"code\"", "\"message\"", "\"notice\"", "\"utcTime\"", "\"closeChat\"", "1402", "1202", "1500"];

    public override void Run(ReadOnlySpan<byte> input)
    {
        // Without a first byte there is no endpoint to pick, and input[0] below would throw
        // outside the try.
        if (input.Length == 0)
        {
            return;
        }

        if (_host is null)
        {
            _host = new FuzzHost(loadTables: false);
            EncryptUtility.Cipher = _cipher;
            ErrorHandler.Reactions = new Recorded();
        }

        _host.Begin();
        // The remainder makes any byte a valid choice: with 10 endpoints, byte 23 picks index 3.
        var (name, read) = Endpoints[input[0] % Endpoints.Length];
        var call = new HttpCall(name) { Result = EWebResult.Success, ResponseCode = 200 };
        // Invalid UTF-8 in the input becomes replacement characters before sealing, so mutations
        // reach the JSON reading instead of stopping at the envelope.
        call.Body = Encoding.UTF8.GetBytes(_cipher.Encrypt(Encoding.UTF8.GetString(input[1..])) ?? throw new FuzzFinding("server-answer: a text could not be sealed"));
        try
        {
            var process = read(call);
            // Only the JSON parse code is held to this rule; a parse failure with another code may
            // keep its record without a finding.
            if (process.IsParseFail && process.ResponseData is not null && process.ParseFailCode == EErrorCode.JsonParseFail)
            {
                throw new FuzzFinding("server-answer: an answer that failed to parse kept a record");
            }

            ErrorHandler.LogError(process);
            ErrorHandler.Process(process);
            // The name is checked as well as the type, because another endpoint may share the same
            // record types; it matches since the table stores field names.
            if (process is NetworkProcess<RequestGame, Response> ping && name == nameof(Network.Ping))
            {
                TimeManager.OnReceivePing(ping);
            }
        }
        catch (FuzzFinding)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("server-answer " + name + ": " + e.GetType().Name + " escaped the answer step", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        string[] answers =
        [
            "{\"success\":true,\"rcpt\":{\"utcTime\":1767225600,\"closeChat\":false}}",
            "{\"success\":false,\"rcpt\":{\"utcTime\":1767225600,\"error\":{\"code\":1402,\"message\":\"banned\",\"notice\":\"\"}}}",
            "{\"success\":true,\"rcpt\":{\"utcTime\":1767225600,\"error\":{\"code\":1004,\"message\":\"\",\"notice\":\"Maintenance until 12:00\"}}}",
            "{\"success\":true}",
        ];
        for (int e = 0; e < Endpoints.Length; e++)
        {
            for (int i = 0; i < answers.Length; i++)
            {
                // The first answer goes to each endpoint and the rest only to endpoint 0, so 5
                // endpoints give 5 + 3 = 8 seeds.
                if (i == 0 || e == 0)
                {
                    yield return new Seed(Endpoints[e].Name + "-" + i, [(byte)e, .. Encoding.UTF8.GetBytes(answers[i])]);
                }
            }
        }
    }

    // Every endpoint of the game server, each with a process of its own record types.
    private static (string, Func<HttpCall, INetworkProcess>)[] MakeEndpoints()
    {
        var list = new List<(string, Func<HttpCall, INetworkProcess>)>();
        foreach (var field in typeof(Network).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var type = field.FieldType;
            // A field's type may derive from Protocol<,>, so the walk climbs to that base to find
            // its two record types; it ends at null for unrelated fields, which are skipped.
            while (type is not null && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Protocol<,>)))
            {
                type = type.BaseType;
            }

            if (type is null)
            {
                continue;
            }

            var protocol = field.GetValue(null)!;
            var processType = typeof(NetworkProcess<,>).MakeGenericType(type.GetGenericArguments());
            var requestType = type.GetGenericArguments()[0];
            var ctor = processType.GetConstructor([type, requestType, typeof(Action<>).MakeGenericType(processType), typeof(bool), typeof(bool)])!;
            // The method is not public and is found by its name as text, so the compiler won't
            // notice a rename; the throw stops the table from being built instead.
            var readAnswer = processType.GetMethod("ReadAnswer", BindingFlags.NonPublic | BindingFlags.Instance)
                ?? throw new MissingMethodException("the answer step of " + processType.Name + " is gone; follow it here");
            list.Add((field.Name, call =>
            {
                // The request is created without running a constructor, which suits any record
                // class but leaves its fields at zero or null.
                var process = (INetworkProcess)ctor.Invoke([protocol, System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(requestType), null, false, false]);
                try
                {
                    readAnswer.Invoke(process, [call]);
                }
                catch (TargetInvocationException e) when (e.InnerException is { } inner)
                {
                    // Invoke wraps what the method throws; rethrowing the inner exception lets
                    // Run's finding name the real type and keep its stack.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                }

                return process;
            }));
        }

        return list.ToArray();
    }

    private sealed class Recorded : IErrorReactions
    {
        public void Stop()
        {
        }

        /// <summary>
        /// Reading the text makes a fault in producing it surface inside Run's try.
        /// </summary>
        public void Confirm(ErrorPopup popup) => _ = popup.Text;
    }
}
