namespace Zarvek.Tools.Mail;

/// How the connection to the mail server is encrypted. There is no plain-text choice: the ad team's document and
/// the sender's password never cross the network unencrypted.
public enum MailSecurity
{
    /// The submission port's STARTTLS, required: a server that does not offer it is refused.
    StartTls,
    /// TLS from the first byte, as on port 465.
    Tls,
}
