/*
 * Runs GameManager's web time request as a routine over an HttpClient that answers in-process, and
 * reads the result from the log. Each test supplies the answer as a function, which returns a
 * response or throws to act as a failed connection.
 */
using System.Net;
using Game.Platform.Logging;
using Halvik;

namespace Game.Tests.App;

public class WebTimeTests
{
    /// <summary>Answers every request at once from the given function: no network involved.</summary>
    private sealed class FakeHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// An exception from the function leaves SendAsync directly, so the client sees it as a
        /// failure to send.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answer(request));
    }

    private static void Run(TestHost t, Func<HttpRequestMessage, HttpResponseMessage> answer)
    {
        var manager = GameManager.instance;
        manager.url = "http://example.invalid/";
        using var client = new HttpClient(new FakeHandler(answer));
        var routine = manager.StartRoutine(manager.ProcessRequestWepTime(client));
        // The routine must finish before this method returns, because the client is disposed on
        // the way out.
        Assert.True(t.Host.RunUntil(() => !routine.IsRunning, 5));
    }

    [Fact]
    public void The_date_header_is_logged()
    {
        using var t = new TestHost();
        Run(t, _ =>
        {
            var response = new HttpResponseMessage(HttpStatusCode.OK);
            response.Headers.Date = new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero);
            return response;
        });
        Assert.True(t.Log.Contains("Sun, 27 Dec 2026 12:00:00 GMT"));
    }

    [Fact]
    public void Connection_and_protocol_failures_are_logged_as_errors()
    {
        using var t = new TestHost();
        Run(t, _ => throw new HttpRequestException("refused"));
        // Here a response does arrive, but its status is not a success: BadGateway is 502, the
        // number in the logged text. Both runs share one log.
        Run(t, _ => new HttpResponseMessage(HttpStatusCode.BadGateway));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "ConnectionError, refused");
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "ProtocolError, 502");
    }
}
