using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using MailKit.Net.Smtp;

namespace Zarvek.Tools.Tests.Support;

/// A mail client that trusts one test root instead of the system's roots. The chain and the host name are still
/// checked by the system's validation; only the set of trusted roots differs.
public sealed class TestCaSmtpClient(X509Certificate2 root) : SmtpClient
{
    protected override SslClientAuthenticationOptions GetSslClientAuthenticationOptions(string host,
        RemoteCertificateValidationCallback remoteCertificateValidationCallback)
    {
        var options = base.GetSslClientAuthenticationOptions(host, remoteCertificateValidationCallback);
        var policy = new X509ChainPolicy
        {
            TrustMode = X509ChainTrustMode.CustomRootTrust,
            // The test root publishes no revocation list.
            RevocationMode = X509RevocationMode.NoCheck,
        };
        policy.CustomTrustStore.Add(root);
        options.CertificateChainPolicy = policy;
        return options;
    }
}
