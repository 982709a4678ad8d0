using System.Text.Json;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The server's clock ("/mobile/info"), asked in the background with at most one request out at a time: a caller
/// that asks while one is out is told no and asks again later, so an offline player never piles requests up and no
/// frame waits. The answer (−1 for none) comes back on the game loop.
/// </summary>
public sealed class TessarynServerManager
{
    private readonly ServiceHttp http;
    private readonly Uri uri;
    private readonly BearerToken? token;
    private readonly TimeSpan timeout;
    private readonly ServiceResults results;
    private readonly ServiceCounters counters;
    private readonly CancellationToken cancel;

    public TessarynServerManager(ServiceHttp http, Uri endpoint, BearerToken? token, TimeSpan timeout, ServiceResults results,
        ServiceCounters counters, CancellationToken cancel)
    {
        this.http = http;
        uri = new Uri(endpoint.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/mobile/info");
        this.token = token;
        this.timeout = timeout;
        this.results = results;
        this.counters = counters;
        this.cancel = cancel;
    }

    /// <summary>Whether a request is out.</summary>
    public bool Outstanding { get; private set; }

    /// <summary>Asks for the time; false (and no request) while the last one is still out.</summary>
    public bool GetServerTime(Action<int> onAnswer)
    {
        if (Outstanding) return false;
        Outstanding = true;
        counters.Requests++;
        _ = Task.Run(async () =>
        {
            var time = -1;
            try { time = Read(await http.GetAsync(uri, token, timeout, cancel).ConfigureAwait(false)); }
            catch (ObjectDisposedException) { }
            results.Post(() =>
            {
                Outstanding = false;
                if (time < 0) counters.Failures++;
                onAnswer(time);
            });
        });
        return true;
    }

    /// <summary><c>ts_int</c> of a good answer, else −1.</summary>
    public static int Read(ServiceResponse response)
    {
        if (!response.Succeeded || response.Body is null) return -1;
        try
        {
            using var document = JsonDocument.Parse(response.Body, new JsonDocumentOptions { MaxDepth = 4 });
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("ts_int", out var ts)
                && ts.ValueKind == JsonValueKind.Number && ts.TryGetInt32(out var seconds) && seconds >= 0
                ? seconds
                : -1;
        }
        catch (JsonException) { return -1; }
    }
}
