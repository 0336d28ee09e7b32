using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Engine;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace ZorvenikTools.Quelt;

/// <summary>
/// Mails log reports over SMTP (STARTTLS on the submission port, or TLS from the start on 465, with the login of
/// <see cref="Settings"/>), with an optional screenshot. The sending runs on a worker thread; its outcome and every
/// line it has to log come back through a queue and are logged, and shown on <see cref="button"/>, on the main
/// thread. Nothing is retried. The screenshot file is deleted once the send has ended, sent or not.
/// Without settings the button is switched off and says why.
/// </summary>
public sealed class Email : Component
{
    /// <summary>The most characters of HTML a report carries; a longer body is cut and says so.</summary>
    public const int MaxBodyChars = 256 * 1024;

    public const string IdleLabel = "Send logs";
    public const string SendingLabel = "Sending...";
    public const string OffLabel = "Mail off: set AIRPORT_IDLE_SMTP_*";
    public const string SentLabel = "Sent";
    public const string FailedLabel = "Not sent";

    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);
    private static int s_screenshotCounter;
    private static MailSettings? s_settings;
    private static bool s_settingsRead;

    public UiButton? button;
    public UiText? buttonText;

    private readonly ConcurrentQueue<Action> _toMainThread = new();
    [RuntimeState] private bool _sending;
    [RuntimeState] private bool _thrown;
    [RuntimeState] private string? _pendingShot;
    [RuntimeState] private EmailOutcome? _last;

    static Email() => World.WorldReset += static () =>
    {
        s_settings = null;
        s_settingsRead = false;
    };

    /// <summary>The mail settings, read from the environment on first use; none turns mail off.</summary>
    public static MailSettings? Settings
    {
        get
        {
            if (!s_settingsRead)
            {
                s_settings = MailSettings.FromEnvironment();
                s_settingsRead = true;
            }
            return s_settings;
        }
        set
        {
            s_settings = value;
            s_settingsRead = true;
        }
    }

    /// <summary>Whether reports can be mailed at all (the environment holds the settings).</summary>
    public static bool IsConfigured => Settings is not null;

    public bool IsSending => _sending;

    /// <summary>How the last send ended; none before the first.</summary>
    public EmailOutcome? LastOutcome => _last;

    /// <summary>Raised on the main thread when a send has ended.</summary>
    public event Action<EmailOutcome>? Finished;

    /// <summary>Lets the email drive a button: its click is the caller's, its label and state are the email's.</summary>
    public void Bind(UiButton? _button, UiText? _label)
    {
        button = _button;
        buttonText = _label;
        ShowState();
    }

    /// <summary>Starts mailing a report; false (with the reason logged and shown) when it cannot start.</summary>
    public bool Send(string _receiver, string _subject, string _body, bool _withScreenshot)
    {
        var settings = Settings;
        if (settings is null)
        {
            Log.Warning($"[Quelt] Log report not sent: mail is not set up ({MailSettings.HostVariable} and the other AIRPORT_IDLE_SMTP_* variables)", this);
            ShowState();
            return false;
        }
        if (_sending)
        {
            Log.Warning("[Quelt] A log report is on its way already; wait for it to end", this);
            return false;
        }
        var mail = Build(_receiver, _subject, _body);
        if (mail is null)
        {
            Finish(new EmailOutcome(false, $"{FailedLabel}: bad address"), null);
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning("[Quelt] Log report not sent: the email component is switched off", this);
            return false;
        }
        _sending = true;
        _thrown = false;
        ShowState();
        StartRoutine(SendRoutine(mail, settings, _withScreenshot));
        return true;
    }

    /// <summary>
    /// The report from the sender of <see cref="Settings"/> to one recipient, as HTML. A body over
    /// <see cref="MaxBodyChars"/> is cut (its start, with the device information, stays) and marked. None, with
    /// an error logged, when mail is off or an address does not parse.
    /// </summary>
    public static MimeMessage? Build(string _receiver, string _subject, string _body)
    {
        var settings = Settings;
        if (settings is null) return null;
        MailboxAddress from, to;
        try
        {
            from = MailboxAddress.Parse(settings.From);
            to = MailboxAddress.Parse(_receiver ?? string.Empty);
        }
        catch (ParseException)
        {
            Log.Error($"[Quelt] Log report not sent: \"{_receiver}\" or the sender is no mail address");
            return null;
        }
        var mail = new MimeMessage();
        mail.From.Add(from);
        mail.To.Add(to);
        mail.Subject = _subject ?? string.Empty;
        mail.Body = new BodyBuilder { HtmlBody = CapBody(_body ?? string.Empty) }.ToMessageBody();
        return mail;
    }

    /// <summary>
    /// Sends on a worker thread. The task never fails: it ends with the outcome, and the screenshot file (when
    /// given) is gone by then. It logs nothing itself, since it does not run on the main thread.
    /// </summary>
    public static Task<EmailOutcome> Throw(MimeMessage _mail, bool _withScreenshot, MailSettings settings, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(_mail);
        ArgumentNullException.ThrowIfNull(settings);
        return Task.Run(async () =>
        {
            try
            {
                using var cancel = new CancellationTokenSource(s_timeout * 2);
                using var client = new SmtpClient { Timeout = (int)s_timeout.TotalMilliseconds };
                client.ServerCertificateValidationCallback = (_, certificate, _, errors) => Trusted(certificate, errors, settings);
                var security = settings.Port == 465 ? SecureSocketOptions.SslOnConnect : SecureSocketOptions.StartTls;
                await client.ConnectAsync(settings.Host, settings.Port, security, cancel.Token).ConfigureAwait(false);
                await client.AuthenticateAsync(new NetworkCredential(settings.User, settings.Password), cancel.Token).ConfigureAwait(false);
                await client.SendAsync(_mail, cancel.Token).ConfigureAwait(false);
                await client.DisconnectAsync(true, cancel.Token).ConfigureAwait(false);
                var shot = _withScreenshot && _mail.Attachments.Any() ? " with a screenshot" : string.Empty;
                return new EmailOutcome(true, $"Log report sent to {string.Join(", ", _mail.To)}{shot}");
            }
            catch (Exception e)
            {
                return new EmailOutcome(false, Redact($"Log report not sent to {string.Join(", ", _mail.To)}: {Reason(e)}", settings));
            }
            finally
            {
                _mail.Dispose();
                if (screenshotPath is not null) TryDelete(screenshotPath);
            }
        });
    }

    /// <summary>
    /// Asks for a capture of the screen into a new file of the data folder, named with the local date, time and a
    /// counter so that reports made close together keep their own; none when this host cannot capture.
    /// <paramref name="done"/> hears whether the file was written.
    /// </summary>
    public static string? Screenshot(Action<bool>? done = null)
    {
        var now = DateTime.Now;
        var n = Interlocked.Increment(ref s_screenshotCounter);
        var name = "screenshot_" + now.ToString("_yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) +
                   string.Create(CultureInfo.InvariantCulture, $"_{n}") + ".png";
        var path = Path.Combine(DataFolder.Path, name);
        return ScreenCapture.Capture(path, ok => done?.Invoke(ok)) ? path : null;
    }

    protected override void OnEnabled() => ShowState();

    protected override void OnDisabled()
    {
        // Switched off before the mail left: the routine is gone, so is the report; nothing may stay "sending".
        if (!_sending || _thrown) return;
        _sending = false;
        if (_pendingShot is not null) TryDelete(_pendingShot);
        _pendingShot = null;
        Log.Warning("[Quelt] Log report dropped: the email component was switched off before it left", this);
        ShowState();
    }

    protected override void OnFrame()
    {
        while (_toMainThread.TryDequeue(out var action)) action();
    }

    private IEnumerator SendRoutine(MimeMessage mail, MailSettings settings, bool withScreenshot)
    {
        string? shot = null;
        if (withScreenshot)
        {
            bool? captured = null;
            shot = Screenshot(ok => captured = ok);
            _pendingShot = shot;
            if (shot is null)
            {
                Log.Warning("[Quelt] This screen cannot be captured; the log report goes without a screenshot", this);
            }
            else
            {
                var waited = 0f;
                while (captured is null && waited < 5f)
                {
                    waited += Time.UnscaledDeltaTime;
                    yield return null;
                }
                if (captured != true || !TryAttach(mail, shot))
                    Log.Warning("[Quelt] The screenshot could not be taken; the log report goes without it", this);
            }
        }
        yield return null;
        var path = shot;
        _thrown = true;
        _pendingShot = null;
        Throw(mail, withScreenshot, settings, path).ContinueWith(t =>
        {
            var outcome = t.Result;
            _toMainThread.Enqueue(() => Finish(outcome, path));
        }, TaskScheduler.Default);
    }

    private static bool TryAttach(MimeMessage mail, string path)
    {
        try
        {
            // The file is read whole now, so it can go as soon as the send is over.
            var bytes = File.ReadAllBytes(path);
            var attachment = new MimePart("image", "png")
            {
                Content = new MimeContent(new MemoryStream(bytes)),
                ContentDisposition = new ContentDisposition(ContentDisposition.Attachment),
                ContentTransferEncoding = ContentEncoding.Base64,
                FileName = Path.GetFileName(path),
            };
            var mixed = new Multipart("mixed");
            if (mail.Body is { } text) mixed.Add(text);
            mixed.Add(attachment);
            mail.Body = mixed;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Quelt] Cannot read the screenshot {path}: {e.Message}");
            return false;
        }
    }

    private void Finish(EmailOutcome outcome, string? screenshot)
    {
        _sending = false;
        _last = outcome;
        if (outcome.Sent) Log.Message("[Quelt] " + outcome.Text, this);
        else Log.Error("[Quelt] " + outcome.Text, this);
        if (screenshot is not null && File.Exists(screenshot)) TryDelete(screenshot);
        ShowState();
        Finished?.Invoke(outcome);
    }

    private void ShowState()
    {
        var configured = Settings is not null;
        var label = !configured ? OffLabel
            : _sending ? SendingLabel
            : _last is { } last ? (last.Sent ? SentLabel : FailedLabel + " (see the log)")
            : IdleLabel;
        if (button.IsAlive()) button.Interactable = configured && !_sending;
        if (buttonText.IsAlive()) buttonText.Text = label;
    }

    private static string CapBody(string body)
    {
        if (body.Length <= MaxBodyChars) return body;
        var cut = MaxBodyChars;
        // Never end inside a tag or an entity.
        var lt = body.LastIndexOf('<', cut - 1);
        if (lt >= 0 && body.IndexOf('>', lt) >= cut) cut = lt;
        var amp = body.LastIndexOf('&', cut - 1);
        if (amp >= 0 && (body.IndexOf(';', amp) is var semi && (semi < 0 || semi >= cut)) && cut - amp < 12) cut = amp;
        return body[..cut] + string.Create(CultureInfo.InvariantCulture,
            $"<br/><b>[Report cut here: {body.Length - cut} more characters left out]</b>");
    }

    private static bool Trusted(X509Certificate? certificate, SslPolicyErrors errors, MailSettings settings)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (settings.CertificateSha256 is null || certificate is null) return false;
        var hash = Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData()));
        return CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(hash),
            System.Text.Encoding.ASCII.GetBytes(settings.CertificateSha256));
    }

    private static string Reason(Exception e) => e switch
    {
        AuthenticationException => "the server refused the login",
        SslHandshakeException => "the server's certificate is not trusted",
        OperationCanceledException or TimeoutException => "the server did not answer in time",
        _ => $"{e.GetType().Name}: {e.Message}",
    };

    private static string Redact(string text, MailSettings settings)
    {
        if (settings.Password.Length > 0) text = text.Replace(settings.Password, "***", StringComparison.Ordinal);
        return text;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next report has a name of its own.
        }
    }
}
