using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// A server certificate the player trusts by name in <c>service.json</c> (a self-hosted server). It replaces the
/// system's trust anchors, nothing else: the certificate the server shows must chain to it, be within its dates and
/// carry the host's name. Validation is never switched off.
/// </summary>
public sealed class PinnedCertificate : IDisposable
{
    private readonly X509Certificate2 anchor;

    private PinnedCertificate(X509Certificate2 anchor) => this.anchor = anchor;

    /// <summary>Reads the PEM file (its first certificate); throws <see cref="InvalidDataException"/> when it holds none.</summary>
    public static PinnedCertificate Load(string path)
    {
        var text = PrivateFiles.ReadText(path, 256 * 1024) ?? throw new InvalidDataException("the file is missing");
        try { return new PinnedCertificate(X509Certificate2.CreateFromPem(text)); }
        catch (CryptographicException) { throw new InvalidDataException("the file holds no PEM certificate"); }
    }

    /// <summary>The TLS check: the host's name must match, and the chain must end at the pinned certificate.</summary>
    public bool Accepts(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (certificate is null) return false;
        if ((errors & (SslPolicyErrors.RemoteCertificateNameMismatch | SslPolicyErrors.RemoteCertificateNotAvailable)) != 0) return false;
        var shown = certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData());
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(anchor);
        // A private certificate publishes no revocation list; its dates and signature are still checked.
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (!chain.Build(shown)) return false;
        var root = chain.ChainElements[^1].Certificate;
        return root.RawDataMemory.Span.SequenceEqual(anchor.RawDataMemory.Span);
    }

    public void Dispose() => anchor.Dispose();
}
