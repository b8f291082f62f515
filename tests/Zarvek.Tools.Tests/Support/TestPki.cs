/*
 * Makes short-lived certificates in memory, so TLS tests need no authority installed on the
 * machine. CreateRoot gives a self-signed root that carries its private key, and CreateServer and
 * RevocationList sign with that key, so they need that root and not a copy without the key.
 * ForLoopback is CreateServer for the names a local test server has. The caller owns the returned
 * certificates and disposes them.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Zarvek.Tools.Tests.Support;

/// A certificate authority of the test's own, made in memory, and server certificates it signs.
public static class TestPki
{
    public static X509Certificate2 CreateRoot(string name = "CN=Zarvek Test Root")
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var req = new CertificateRequest(name, key, HashAlgorithmName.SHA256);
        // A critical authority mark without a path length limit; the 0 is ignored because the flag
        // before it is false.
        req.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        req.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        // CreateServer copies this identifier into the certificates it signs, and that call throws
        // when the issuer has none.
        req.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(req.PublicKey, false));
        var now = DateTimeOffset.UtcNow;
        return req.CreateSelfSigned(now.AddMinutes(-5), now.AddDays(1));
    }

    /// A server certificate signed by <paramref name="issuer"/> for these names and addresses; with
    /// <paramref name="revocationList"/>, it names where the issuer publishes its revocation list.
    public static X509Certificate2 CreateServer(X509Certificate2 issuer, string[] dns, IPAddress[] ips, Uri? revocationList = null)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        // With no DNS name the first address becomes the subject, so at least one name or address
        // is needed.
        var req = new CertificateRequest("CN=" + (dns.FirstOrDefault() ?? ips[0].ToString()), key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        foreach (var d in dns) san.AddDnsName(d);
        foreach (var ip in ips) san.AddIpAddress(ip);
        req.CertificateExtensions.Add(san.Build());
        req.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        req.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        req.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        req.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(issuer, true, false));
        if (revocationList is not null)
            req.CertificateExtensions.Add(CertificateRevocationListBuilder.BuildCrlDistributionPointExtension([revocationList.AbsoluteUri]));
        var now = DateTimeOffset.UtcNow;
        // Create refuses a period outside the issuer's. Both start five minutes before their
        // making and the root lasts a day, so twelve hours fit while the root is less than twelve
        // hours old.
        using var pub = req.Create(issuer, now.AddMinutes(-5), now.AddHours(12), RandomNumberGenerator.GetBytes(12));
        using var withKey = pub.CopyWithPrivateKey(key);
        // Create returns a certificate without a private key, so the key is joined to it first.
        // Loading it again from PFX bytes gives one that stays usable after key, pub and withKey
        // are disposed here.
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pfx), null);
    }

    public static X509Certificate2 ForLoopback(X509Certificate2 issuer, Uri? revocationList = null) =>
        CreateServer(issuer, ["localhost"], [IPAddress.Loopback], revocationList);

    /// The revocation list of <paramref name="issuer"/>, signed with its key, naming <paramref name="revoked"/>.
    public static byte[] RevocationList(X509Certificate2 issuer, params X509Certificate2[] revoked)
    {
        var builder = new CertificateRevocationListBuilder();
        var now = DateTimeOffset.UtcNow;
        // Revoked one minute ago, which lies after the list's start five minutes ago and before
        // now, so the entry already counts.
        foreach (var c in revoked) builder.AddEntry(c, now.AddMinutes(-1), X509RevocationReason.KeyCompromise);
        return builder.Build(issuer, BigInteger.One, now.AddHours(12), HashAlgorithmName.SHA256, thisUpdate: now.AddMinutes(-5));
    }

    /// The certificate as PEM text, as a trust store file holds it.
    public static string Pem(X509Certificate2 certificate) => certificate.ExportCertificatePem() + "\n";
}
