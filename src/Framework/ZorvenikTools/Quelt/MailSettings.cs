using System.Globalization;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>
/// Where log reports go and how: the SMTP submission server, the login, the sender and the recipient, read from
/// the environment (nothing is built in). The password is held for the login only: it is in no text this class
/// gives out, and the mail code takes it out of every line it logs.
/// </summary>
public sealed class MailSettings
{
    public const string HostVariable = "AIRPORT_IDLE_SMTP_HOST";
    public const string PortVariable = "AIRPORT_IDLE_SMTP_PORT";
    public const string UserVariable = "AIRPORT_IDLE_SMTP_USER";
    public const string PasswordVariable = "AIRPORT_IDLE_SMTP_PASSWORD";
    public const string FromVariable = "AIRPORT_IDLE_SMTP_FROM";
    public const string ToVariable = "AIRPORT_IDLE_SMTP_TO";

    /// <summary>Optional: the SHA-256 of a server certificate to trust though no authority signed it (a self-hosted server).</summary>
    public const string CertificateVariable = "AIRPORT_IDLE_SMTP_CERT_SHA256";

    /// <summary>The submission port, which takes STARTTLS.</summary>
    public const int DefaultPort = 587;

    public MailSettings(string host, int port, string user, string password, string from, string to, string? certificateSha256 = null)
    {
        Host = host;
        Port = port;
        User = user;
        Password = password;
        From = from;
        To = to;
        CertificateSha256 = string.IsNullOrWhiteSpace(certificateSha256) ? null : certificateSha256.Replace(":", string.Empty).Trim().ToUpperInvariant();
    }

    public string Host { get; }

    public int Port { get; }

    public string User { get; }

    internal string Password { get; }

    /// <summary>The sender address.</summary>
    public string From { get; }

    /// <summary>The recipient of log reports.</summary>
    public string To { get; }

    public string? CertificateSha256 { get; }

    /// <summary>The settings from the environment, or none (with the missing variables named) when one is unset.</summary>
    public static MailSettings? FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        string? Get(string name) => read(name) is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;
        var host = Get(HostVariable);
        var user = Get(UserVariable);
        // A password may begin or end with a space: keep it as given.
        var password = read(PasswordVariable);
        var from = Get(FromVariable);
        var to = Get(ToVariable);
        var missing = new List<string>();
        if (host is null) missing.Add(HostVariable);
        if (user is null) missing.Add(UserVariable);
        if (string.IsNullOrEmpty(password)) missing.Add(PasswordVariable);
        if (from is null) missing.Add(FromVariable);
        if (to is null) missing.Add(ToVariable);
        if (missing.Count > 0)
        {
            // All unset is the ordinary case of a build without mail; only a half-done setup deserves a word.
            if (missing.Count < 5) Log.Warning($"[Quelt] Log reports by mail are off: {string.Join(", ", missing)} not set");
            return null;
        }
        var port = DefaultPort;
        if (Get(PortVariable) is { } text &&
            (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535))
        {
            Log.Warning($"[Quelt] {PortVariable} \"{text}\" is no port number; using {DefaultPort}");
            port = DefaultPort;
        }
        return new MailSettings(host!, port, user!, password!, from!, to!, Get(CertificateVariable));
    }

    /// <summary>Server and sender only: safe to show.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{From} via {Host}:{Port}");
}
