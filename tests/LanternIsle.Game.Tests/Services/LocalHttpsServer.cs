using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace LanternIsle.Game.Tests.Services;

/// <summary>What the test server saw of one request: its target (path and query) and its headers, names in lower case.</summary>
internal sealed record ReceivedRequest(string Target, IReadOnlyDictionary<string, string> Headers);

/// <summary>
/// A small HTTPS server on 127.0.0.1 for the service client's tests: TLS with a certificate the test made, one
/// request per connection, and an answer the test writes by hand (so it can be garbage, endless or nothing).
/// </summary>
internal sealed class LocalHttpsServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate;
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> answer;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> clients = new();

    public LocalHttpsServer(X509Certificate2 certificate, Func<ReceivedRequest, Stream, CancellationToken, Task> answer)
    {
        this.certificate = certificate;
        this.answer = answer;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            await using var tls = new SslStream(client.GetStream());
            await tls.AuthenticateAsServerAsync(certificate, clientCertificateRequired: false, checkCertificateRevocation: false);
            var request = await ReadHead(tls);
            if (request is null) return;
            Requests.Enqueue(request);
            await answer(request, tls, stop.Token);
            await tls.FlushAsync();
        }
        catch (Exception) { /* the client hung up or the test ended */ }
        finally { client.Dispose(); }
    }

    private static async Task<ReceivedRequest?> ReadHead(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (head.Length < 16 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length >= 4 && head.ToString(head.Length - 4, 4) == "\r\n\r\n") break;
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var target = lines[0].Split(' ')[1];
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        return new ReceivedRequest(target, headers);
    }

    /// <summary>A whole answer with its length.</summary>
    public static async Task Reply(Stream stream, int status, string body, string? location = null)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n"
            + (location is null ? "" : $"Location: {location}\r\n") + "\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
    }

    /// <summary>An answer of <paramref name="bytes"/> without a length, streamed until the client stops reading.</summary>
    public static async Task Endless(Stream stream, long bytes, CancellationToken cancel)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"), cancel);
        var block = new byte[64 * 1024];
        Array.Fill(block, (byte)' ');
        for (long sent = 0; sent < bytes; sent += block.Length) await stream.WriteAsync(block, cancel);
    }

    /// <summary>Holds the connection open and never answers.</summary>
    public static Task Never(CancellationToken cancel) => Task.Delay(Timeout.Infinite, cancel);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (clients) foreach (var client in clients) client.Dispose();
    }

    /// <summary>A certificate for both "localhost" and 127.0.0.1, made once per test run.</summary>
    public static X509Certificate2 Certificate => LazyCertificate.Value;

    /// <summary>Another certificate for the same names, which a pin on <see cref="Certificate"/> must refuse.</summary>
    public static X509Certificate2 Stranger => LazyStranger.Value;

    private static readonly Lazy<X509Certificate2> LazyCertificate = new(MakeCertificate);
    private static readonly Lazy<X509Certificate2> LazyStranger = new(MakeCertificate);

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension(new OidCollection { new Oid("1.3.6.1.5.5.7.3.1") }, false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        // Through PKCS#12 so that TLS can use the private key on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public static string Pem(X509Certificate2 certificate) => certificate.ExportCertificatePem();
}
