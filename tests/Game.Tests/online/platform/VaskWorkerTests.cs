/*
 * Checks VaskWorker, which queues requests, posts them one per round on its own thread and hands
 * the results to callbacks when DispatchOne is called. Most tests never start the worker and look
 * at the body, the ids or the error table directly. The threaded test replaces time with
 * SteppedPacer and the network with RecordingHandler. Both write into one event list, guarded by a
 * lock on that list, so the order of posts and waits can be compared.
 */
using System.Net;
using System.Text;
using Vask;

namespace Game.Tests.Online.Platform;

public sealed class VaskWorkerTests
{
    private const string Key = "0123456789";
    /// <summary>
    /// The one test that starts the worker gives it a RecordingHandler, which answers without a
    /// connection.
    /// </summary>
    private static readonly VaskWorker.Service Service = new("http://127.0.0.1:9/", "fernwalk", Key);

    [Fact]
    public void The_form_body_holds_exactly_four_raw_fields_with_the_length_in_utf16_units()
    {
        using var worker = new VaskWorker(Service);
        const string json = "{\"userId\":\"슬라임\"}";

        // An IV whose message shows "+" and "/" in its Base64, so the test sees them left raw.
        byte[] iv = new byte[32];
        string sealedData = string.Empty;
        // Each try fills all 32 bytes with one value. The iv array keeps the value that ended the
        // search, so passing it to getRequestPostData must reproduce sealedData exactly.
        for (byte fill = 0; ; fill++)
        {
            Array.Fill(iv, fill);
            sealedData = VaskCrypt.Seal(json, VaskCrypt.getSha256Hash(Key), iv);
            if (sealedData.Contains('+') && sealedData.Contains('/'))
            {
                break;
            }
        }

        var info = new RequestInfo(1, json, string.Empty, null);
        // The function name is not part of the JSON; it travels beside it under this key and
        // becomes the form's function field.
        info.addRequestAddInfo(VaskWorker.TOLVA_FUNCNAME_KEY, "getMailList");
        string body = worker.getRequestPostData(info, Service, iv);

        // 16 UTF-16 units although UTF-8 takes 3 bytes for each of the three Hangul letters.
        Assert.Equal(16, json.Length);
        // 13 ASCII characters plus 3 letters make 16 units, and 13 + 9 make 22 bytes. The length
        // field describes the plain JSON, not the sealed data.
        Assert.Equal(22, Encoding.UTF8.GetByteCount(json));
        Assert.Equal("serviceName=fernwalk&function=getMailList&data=" + sealedData + "&length=16", body);
    }

    [Theory]
    [InlineData("{}", "{\"platform\":{\"index\":11,\"hashKey\":\"\",\"version\":\"1.2.3\"}}")]
    [InlineData("{\"uid\":\"a\"}", "{\"platform\":{\"index\":11,\"hashKey\":\"\",\"version\":\"1.2.3\"},\"uid\":\"a\"}")]
    public void The_platform_member_goes_right_after_the_first_brace(string request, string expected)
    {
        using var worker = new VaskWorker(Service) { Platform = 11, Version = "1.2.3" };
        // A comma follows the inserted member when the request has members of its own; "{}" gets
        // none, as it would no longer be valid JSON.
        Assert.Equal(expected, worker.addPlatformInfo(request));
        // In test mode testMode with CheckKey takes the place of hashKey. The rest of the text
        // depends on the row, so just the start is compared.
        worker.CheckTest = true;
        worker.CheckKey = "k";
        Assert.StartsWith("{\"platform\":{\"index\":11,\"testMode\":\"k\",\"version\":\"1.2.3\"}", worker.addPlatformInfo(request), StringComparison.Ordinal);
    }

    [Fact]
    public void Ids_rise_by_one_and_wrap_to_zero_and_a_queued_id_is_refused()
    {
        using var worker = new VaskWorker(Service);
        Assert.Equal(1, worker.addRequest("f", "{}", null));
        Assert.Equal(2, worker.addRequest("f", "{}", null));
        // LastRequestId is the id given last. After int.MaxValue the next one is 0, not a negative
        // number, which keeps -1 free to mean refused.
        worker.LastRequestId = int.MaxValue;
        Assert.Equal(0, worker.addRequest("f", "{}", null));

        // The counter comes round to an id still in the queue.
        worker.LastRequestId = 0;
        // The next id would be 1, which is still queued because the worker was never started. The
        // refused request is not added, so ids 1, 2 and 0 remain.
        Assert.Equal(-1, worker.addRequest("f", "{}", null));
        Assert.Equal(3, worker.QueuedCount);
    }

    [Fact]
    public void An_error_table_past_its_cap_is_emptied_before_the_next_entry()
    {
        using var worker = new VaskWorker(Service);
        // The bound is inclusive, so this stores one entry more than the cap. The cap is tested
        // before adding: with 100 entries the next is still let in, with 101 the table is cleared
        // first and just the new entry is left.
        for (int id = 0; id <= VaskWorker.MaxErrorEntries; id++)
        {
            worker.RecordError(id, 200, "x");
        }

        Assert.Equal(101, worker.ErrorCount);
        worker.RecordError(500, 404, "NotFound");
        Assert.Equal(1, worker.ErrorCount);
        Assert.Equal("NotFound", worker.getError(500)!.msg);
        // Reading an error also removes it, so a second read finds nothing.
        Assert.Null(worker.getError(500));
    }

    [Fact]
    public void Requests_leave_one_a_round_in_queue_order_and_are_dispatched_in_that_order()
    {
        var events = new List<string>();
        var handler = new RecordingHandler(request =>
        {
            // Runs on the worker's thread. The second field of the body is the function, which
            // names the request in the event list.
            string body = request.Content!.ReadAsStringAsync().Result;
            lock (events)
            {
                events.Add("post " + body.Split('&')[1]);
            }

            return new HttpResponseMessage(HttpStatusCode.NotFound);
        });
        var pacer = new SteppedPacer(events);
        using var worker = new VaskWorker(Service, pacer, handler);
        var dispatched = new List<int>();
        int first = worker.addRequest("first", "{}", (id, res) => dispatched.Add(id));
        int second = worker.addRequest("second", "{}", (id, res) => dispatched.Add(id));
        worker.Start();

        // The semaphore keeps the permits, so releasing ahead of the waits is fine. By the second
        // wait both posts are done.
        pacer.Release(2);
        Assert.True(SpinWait.SpinUntil(() => pacer.Waits >= 2, 5000));
        // The worker may already have begun a further round with an empty queue, so just the first
        // four events are compared.
        Assert.Equal(new[] { "post function=first", "wait 1s", "post function=second", "wait 1s" }, Snapshot(events)[..4]);
        Assert.Equal("application/x-www-form-urlencoded", handler.ContentTypes[0]);

        // Callbacks run inside DispatchOne on the test's thread, one per call, so the dispatched
        // list needs no lock. They run for failed requests too.
        worker.DispatchOne();
        worker.DispatchOne();
        Assert.Equal(new[] { first, second }, dispatched);
        Assert.Equal(404, worker.getError(first)!.reqStatusCode);
        Assert.Equal("NotFound", worker.getError(second)!.msg);
        worker.Stop();
        Assert.False(worker.IsRunning);
    }

    private static string[] Snapshot(List<string> events)
    {
        lock (events)
        {
            return events.ToArray();
        }
    }

    /// <summary>A pacer that lets the worker past one wait each time the test releases it.</summary>
    private sealed class SteppedPacer : IWorkerPacer
    {
        private readonly SemaphoreSlim _gate = new(0);
        private readonly List<string> _events;
        private int _waits;

        public SteppedPacer(List<string> events) => _events = events;

        public int Waits => Volatile.Read(ref _waits);

        public void Release(int count) => _gate.Release(count);

        /// <summary>
        /// The event is added before the counter rises, so a test that sees Waits reach 2 also
        /// finds both wait lines in the list. Cancelling ends the wait without an exception, which
        /// lets the worker leave its loop when it is stopped.
        /// </summary>
        public void Wait(TimeSpan time, CancellationToken stop)
        {
            lock (_events)
            {
                _events.Add("wait " + time.TotalSeconds + "s");
            }

            Interlocked.Increment(ref _waits);
            try
            {
                _gate.Wait(stop);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }
}

/// <summary>An HTTP handler that answers from a function and keeps what it saw.</summary>
public sealed class RecordingHandler : HttpMessageHandler
{
    private readonly Func<HttpRequestMessage, HttpResponseMessage> _answer;

    public RecordingHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) => _answer = answer;

    public List<string?> ContentTypes { get; } = new();

    /// <summary>
    /// Handles synchronous sends; SendAsync goes through here as well, so both ways are recorded
    /// alike and answered before the call returns.
    /// </summary>
    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        lock (ContentTypes)
        {
            ContentTypes.Add(request.Content?.Headers.ContentType?.ToString());
        }

        return _answer(request);
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(Send(request, cancellationToken));
}
