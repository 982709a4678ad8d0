using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;
using System.Text;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The client's HTTPS requests, always run off the game loop. Every request has one deadline for all its
/// redirects, reads at most a set number of bytes, follows a bounded number of redirects by itself (HTTPS only),
/// and sends the token only to the host it was meant for: once a redirect leaves that host, the Authorization
/// header stays behind for the rest of the chain. Failures are described in fixed words, never with the address.
/// </summary>
public sealed class ServiceHttp : IDisposable
{
    private readonly HttpClient client;
    private readonly int maxBytes;
    private readonly int maxRedirects;
    private readonly PinnedCertificate? pinned;

    public ServiceHttp(ServiceEnvironment environment, PinnedCertificate? pinned)
    {
        this.pinned = pinned;
        maxBytes = environment.MaxResponseBytes;
        maxRedirects = environment.MaxRedirects;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            UseCookies = false,
            UseProxy = environment.UseSystemProxy,
            ConnectTimeout = environment.ConfigTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        if (pinned is not null)
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) => pinned.Accepts(certificate, errors);
        // Deadlines are ours (per request, redirects included); the client's own would be a second, looser one.
        client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>GET <paramref name="uri"/>; never throws, whatever the network or the server does.</summary>
    public async Task<ServiceResponse> GetAsync(Uri uri, BearerToken? token, TimeSpan timeout, CancellationToken cancel)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        var origin = Origin(uri);
        var sendToken = token is not null;
        var current = uri;
        try
        {
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, current);
                if (sendToken && token is not null && Origin(current) == origin)
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token.HeaderParameter);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308)
                {
                    if (hop >= maxRedirects) return ServiceResponse.Failed($"more than {maxRedirects} redirects");
                    if (response.Headers.Location is not { } location) return ServiceResponse.Failed($"a redirect ({status}) without a destination");
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (next.Scheme != Uri.UriSchemeHttps) return ServiceResponse.Failed("a redirect away from HTTPS, refused");
                    if (Origin(next) != origin) sendToken = false;
                    current = next;
                    continue;
                }
                var body = await ReadCapped(response.Content, deadline.Token).ConfigureAwait(false);
                return body is null
                    ? ServiceResponse.Failed($"an answer longer than {maxBytes} bytes, cut off")
                    : new ServiceResponse(status, body, null);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return ServiceResponse.Failed($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException) { return ServiceResponse.Failed("cancelled"); }
        catch (ObjectDisposedException) { return ServiceResponse.Failed("cancelled"); }
        catch (HttpRequestException ex) when (ex.InnerException is AuthenticationException)
        {
            return ServiceResponse.Failed("the server's certificate was refused");
        }
        catch (HttpRequestException ex) { return ServiceResponse.Failed($"network error ({ex.HttpRequestError})"); }
        catch (DecoderFallbackException) { return ServiceResponse.Failed("an answer that is not UTF-8 text"); }
        catch (IOException) { return ServiceResponse.Failed("the connection broke"); }
        catch (InvalidOperationException) { return ServiceResponse.Failed("a malformed redirect"); }
        catch (UriFormatException) { return ServiceResponse.Failed("a malformed redirect"); }
    }

    /// <summary>The body as text, or null once it runs past the cap (the rest is never read).</summary>
    private async Task<string?> ReadCapped(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var collected = new MemoryStream();
        while (true)
        {
            var read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (collected.Length + read > maxBytes) return null;
            collected.Write(buffer, 0, read);
        }
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(collected.GetBuffer(), 0, (int)collected.Length);
    }

    private static string Origin(Uri uri) => uri.Scheme + "://" + uri.IdnHost.ToLowerInvariant() + ":" + uri.Port;

    public void Dispose()
    {
        client.Dispose();
        pinned?.Dispose();
    }
}
