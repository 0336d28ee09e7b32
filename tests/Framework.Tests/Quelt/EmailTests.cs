/*
 * Checks log reports from the button press to the delivered mail. One test runs a full SMTP
 * exchange on the loopback address; the others cover missing settings, cancelling, cutting a long
 * body and screenshot names without a server. Email.Settings is static, so the button tests set it
 * before Bind, which shows the button as ready or off. Send returns before the mail is finished,
 * and WaitForOutcome steps frames until a result appears. TestSmtpServer demands TLS and a login
 * and keeps what it receives, while FakeCapture supplies the screenshot.
 */
using System.Buffers;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Protocol;
using SmtpServer.Storage;
using Xunit;
using ZorvenikTools.Quelt;
using SmtpServerHost = SmtpServer.SmtpServer;
using SmtpServiceProvider = SmtpServer.ComponentModel.ServiceProvider;

namespace Framework.Tests.Quelt;

/// <summary>Reports go to a real SMTP server started here: STARTTLS with a certificate made for the test, and a login.</summary>
public sealed class EmailTests : FrameworkTestBase
{
    private const string User = "reporter";
    private const string Password = "s3cret-Pa55word!";
    private const string From = "reporter@airport.test";
    private const string To = "dev@airport.test";

    // The smallest valid PNG: one transparent pixel.
    private static readonly byte[] s_png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    [Fact]
    public void A_report_reaches_the_server_encoded_with_its_screenshot_and_a_wrong_password_fails_visibly()
    {
        using var server = new TestSmtpServer();
        var logFile = Path.Combine(DataDir, "run.log");
        Log.SetFile(logFile);
        try
        {
            CaptureLog();
            var mainThread = Environment.CurrentManagedThreadId;
            var quelt = new List<int>();
            // Notes the thread of each line that starts with the Quelt prefix. The lock is there
            // because a line could be logged from a thread other than the main one, which is just
            // what the test must be able to detect.
            void OnQuelt(LogEntry e)
            {
                if (e.Text.StartsWith("[Quelt]", StringComparison.Ordinal)) lock (quelt) quelt.Add(Environment.CurrentManagedThreadId);
            }
            Log.MessageLogged += OnQuelt;
            ScreenCapture.Device = new FakeCapture();
            var logs = Logs.CreateStandalone();
            var email = new SceneObject("Email").AddComponent<Email>();
            var (button, label) = MakeButton();
            email.Bind(button, label);
            Host.Step();
            // This line ends up in logs.items and so in the mailed body, where its markup must
            // arrive as plain text and not as a working script.
            Log.Message("<script>alert('owned')</script> & more");

            // Sent: subject, encoded body, the attachment; the button says so and the file is gone.
            Email.Settings = server.Settings(Password);
            // Bound a second time because Bind picks the label from the settings in force when it
            // is called.
            email.Bind(button, label);
            Assert.Equal(Email.IdleLabel, label.Text);
            var body = "<b>QUELT LOGS REPORT</b><br/>" + string.Concat(logs.items.Select(i => i.Build()));
            Assert.True(email.Send(To, "Quelt logs report from Airport", body, true));
            Assert.Equal(Email.SendingLabel, label.Text);
            Assert.False(button.Interactable);
            // Label and button were checked before this point, while the mail was under way; from
            // here on they must show the result.
            var sent = WaitForOutcome(email);
            Assert.True(sent.Sent, sent.Text);
            Assert.Equal(Email.SentLabel, label.Text);
            Assert.True(button.Interactable);
            Assert.Contains(Logged, e => e.Level == LogLevel.Message && e.Text.Contains("Log report sent to " + To, StringComparison.Ordinal));

            var mail = Assert.Single(server.Received);
            Assert.Equal("Quelt logs report from Airport", mail.Subject);
            Assert.Equal(From, mail.From.Mailboxes.Single().Address);
            Assert.Equal(To, mail.To.Mailboxes.Single().Address);
            Assert.Equal(User, server.LoggedInAs);
            // Recorded by the server at the moment of login, so it proves that the password
            // travelled over TLS and not merely that TLS was offered.
            Assert.True(server.WasSecure);
            var html = mail.HtmlBody;
            Assert.Contains("&lt;script&gt;alert(&#39;owned&#39;)&lt;/script&gt; &amp; more", html);
            Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
            var png = Assert.IsType<MimePart>(Assert.Single(mail.Attachments));
            Assert.Equal("image/png", png.ContentType.MimeType);
            Assert.StartsWith("screenshot__", png.FileName);
            using (var bytes = new MemoryStream())
            {
                png.Content!.DecodeTo(bytes);
                Assert.Equal(s_png, bytes.ToArray());
            }
            // The picture was written to DataDir for the attachment, and a finished mail must not
            // leave it there.
            Assert.Empty(Directory.GetFiles(DataDir, "screenshot_*"));

            // Refused login: logged as a failure, shown on the button, nothing retried.
            ExpectError("Log report not sent");
            // The refused password contains the real one, so the search for leaks further down
            // also catches an error text that repeats the rejected login.
            Email.Settings = server.Settings("wrong-" + Password);
            Assert.True(email.Send(To, "Second", "<p>again</p>", false));
            var failed = WaitForOutcome(email);
            Assert.False(failed.Sent);
            Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("Log report not sent to " + To, StringComparison.Ordinal));
            Assert.StartsWith(Email.FailedLabel, label.Text);
            Assert.True(button.Interactable);
            // Still the one message from the first send: the refused report neither arrived nor
            // was tried again with success.
            Assert.Single(server.Received);

            // A certificate nobody vouches for, and no pin for it: refused before the login is sent.
            Email.Settings = server.Settings(Password, pinned: false);
            // Without the pin, the self-signed certificate has nothing to vouch for it, although
            // the password is right this time. The outcome must name the certificate, which tells
            // this failure apart from the refused login above.
            Assert.True(email.Send(To, "Third", "<p>unchecked</p>", false));
            var untrusted = WaitForOutcome(email);
            Assert.False(untrusted.Sent);
            Assert.Contains("certificate is not trusted", untrusted.Text);
            Assert.Single(server.Received);

            // Every outcome line was logged on the main thread.
            Log.MessageLogged -= OnQuelt;
            // One line for each of the three sends: delivered, login refused, certificate refused.
            Assert.Equal(3, quelt.Count);
            Assert.All(quelt, id => Assert.Equal(mainThread, id));

            // No password in any line, any file, nor in what the settings show of themselves.
            Log.SetFile(null);
            foreach (var e in Logged)
            {
                Assert.DoesNotContain(Password, e.Text + e.StackTrace, StringComparison.Ordinal);
            }
            Assert.DoesNotContain(Password, server.Settings(Password).ToString(), StringComparison.Ordinal);
            Assert.True(File.Exists(logFile));
            // Searches everything under DataDir, the run log included, which is why the log file
            // is detached first.
            foreach (var file in Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories))
                Assert.DoesNotContain(Password, Encoding.UTF8.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
            Assert.Contains("Log report not sent", File.ReadAllText(logFile));
        }
        finally
        {
            // Runs even when an assertion throws, so the static Log does not go on writing to this
            // test's file.
            Log.SetFile(null);
        }
    }

    [Fact]
    public void Without_settings_the_button_is_off_and_says_why()
    {
        // The lookup is passed in as a function, so the test needs no real environment variables.
        // Finding none at all leaves mail off, and Send then returns false.
        Email.Settings = MailSettings.FromEnvironment(_ => null);
        var email = new SceneObject("Email").AddComponent<Email>();
        var (button, label) = MakeButton();
        email.Bind(button, label);
        Assert.False(button.Interactable);
        Assert.Equal(Email.OffLabel, label.Text);
        Assert.False(email.Send(To, "s", "b", false));

        // Half a setup names what is missing; a bad port falls back to the submission port.
        CaptureLog();
        var env = new Dictionary<string, string?>
        {
            [MailSettings.HostVariable] = "smtp.example.test",
            [MailSettings.UserVariable] = User,
            [MailSettings.FromVariable] = From,
            [MailSettings.ToVariable] = To,
        };
        // GetValueOrDefault gives null for the absent password instead of throwing. One missing
        // value is enough to get no settings at all, with the variable's name in the log.
        Assert.Null(MailSettings.FromEnvironment(env.GetValueOrDefault));
        Assert.Contains(Logged, e => e.Text.Contains(MailSettings.PasswordVariable, StringComparison.Ordinal));
        env[MailSettings.PasswordVariable] = Password;
        env[MailSettings.PortVariable] = "five";
        var settings = MailSettings.FromEnvironment(env.GetValueOrDefault);
        Assert.Equal(MailSettings.DefaultPort, settings!.Port);
        Assert.Equal(To, settings.To);
    }

    [Fact]
    public void Switched_off_before_the_mail_leaves_the_report_is_dropped_with_its_screenshot()
    {
        // Nothing has to listen on this port: no frame is stepped between Send and switching the
        // object off, so the report is dropped while it is still waiting.
        Email.Settings = new MailSettings("127.0.0.1", 9, User, Password, From, To);
        ScreenCapture.Device = new FakeCapture();
        CaptureLog();
        var email = new SceneObject("Email").AddComponent<Email>();
        var (button, label) = MakeButton();
        email.Bind(button, label);
        Assert.True(email.Send(To, "s", "<p>b</p>", true));
        // The file exists as soon as Send returns, because FakeCapture finishes within the call.
        // This makes the later check for an empty folder meaningful.
        Assert.Single(Directory.GetFiles(DataDir, "screenshot_*"));
        email.SceneObject.SetActive(false);
        Assert.False(email.IsSending);
        Assert.Empty(Directory.GetFiles(DataDir, "screenshot_*"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("Log report dropped", StringComparison.Ordinal));
        Assert.True(button.Interactable);
        Assert.Equal(Email.IdleLabel, label.Text);
    }

    [Fact]
    public void A_long_body_is_cut_after_its_head_and_says_so()
    {
        Email.Settings = new MailSettings("localhost", 587, User, Password, From, To);
        var head = "<b>DeviceID</b>abc123<br/>";
        // The repeated paragraph has 22 characters, so a tenth of MaxBodyChars copies comes to
        // about 2.2 times the limit, and the cut falls well after the head.
        var body = head + string.Concat(Enumerable.Repeat("<p>line &amp; more</p>", Email.MaxBodyChars / 10));
        using var mail = Email.Build(To, "big", body);
        var html = Assert.IsType<TextPart>(mail!.Body).Text;
        // The limit applies to the report itself; the extra 200 characters leave room for the
        // notice added after the cut.
        Assert.True(html.Length < Email.MaxBodyChars + 200);
        Assert.StartsWith(head, html);
        Assert.Contains("[Report cut here:", html);
        var beforeMark = html[..html.IndexOf("<br/><b>[Report cut here", StringComparison.Ordinal)];
        // Cut between tags and entities, never inside one.
        Assert.True(beforeMark.LastIndexOf('<') < beforeMark.LastIndexOf('>'));
        // The same test for entities: a cut in the middle of one would leave its ampersand after
        // the last semicolon.
        Assert.True(beforeMark.LastIndexOf('&') < beforeMark.LastIndexOf(';'));
    }

    [Fact]
    public void Screenshot_names_differ_within_a_second()
    {
        ScreenCapture.Device = new FakeCapture();
        // Two calls in a row will usually share the same second, so the number after the time has
        // to keep the names apart.
        var a = Email.Screenshot();
        var b = Email.Screenshot();
        Assert.NotNull(a);
        Assert.NotEqual(a, b);
        Assert.Matches(@"screenshot__\d{4}-\d{2}-\d{2}_\d{2}-\d{2}-\d{2}_\d+\.png$", a);
        // With no capture device there is no picture to name, and the result is null.
        ScreenCapture.Device = null;
        Assert.Null(Email.Screenshot());
    }

    /// <summary>
    /// Call it right after Send: the outcome present on entry counts as the old one, and only a
    /// different one ends the wait. Two sends in a row with equal outcomes would therefore run into
    /// the timeout. Each round steps one frame and then sleeps 5 ms, giving the network real time
    /// to work, for 60 seconds at most.
    /// </summary>
    private EmailOutcome WaitForOutcome(Email email)
    {
        var clock = Stopwatch.StartNew();
        var before = email.LastOutcome;
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Host.Step();
            if (!email.IsSending && !Equals(email.LastOutcome, before) && email.LastOutcome is { } done) return done;
            Thread.Sleep(5);
        }
        throw new TimeoutException("the mail did not finish");
    }

    private static (UiButton Button, UiText Label) MakeButton()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var image = new SceneObject("Send").AddComponent<UiImage>();
        image.Transform.SetParent(canvas.Transform, false);
        var button = image.SceneObject.AddComponent<UiButton>();
        var label = new SceneObject("Label").AddComponent<UiText>();
        label.Transform.SetParent(image.Transform, false);
        return (button, label);
    }

    /// <summary>Writes a fixed picture, as a window's capture would.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        /// <summary>
        /// Calls done before returning, so a test needs no frames between asking for a screenshot
        /// and finding the file.
        /// </summary>
        public void Capture(string path, Action<bool> done)
        {
            File.WriteAllBytes(path, s_png);
            done(true);
        }
    }

    private sealed class TestSmtpServer : IDisposable
    {
        private readonly CancellationTokenSource _stop = new();
        private readonly X509Certificate2 _certificate;
        private readonly Task _running;
        private readonly int _port;

        /// <summary>
        /// Certificate and port must be ready before the options are built from them. The server
        /// refuses a login without TLS and mail without a login. StartAsync is not awaited, since
        /// its task runs until the token is cancelled; it is kept for Dispose.
        /// </summary>
        public TestSmtpServer()
        {
            _certificate = SelfSigned();
            _port = FreePort();
            var options = new SmtpServerOptionsBuilder()
                .ServerName("localhost")
                .Endpoint(b => b.Endpoint(new IPEndPoint(IPAddress.Loopback, _port)).Certificate(_certificate)
                    .AllowUnsecureAuthentication(false).AuthenticationRequired())
                .Build();
            var services = new SmtpServiceProvider();
            services.Add(new Store(this));
            services.Add(new DelegatingUserAuthenticator((context, user, password) =>
            {
                var ok = user == User && password == Password;
                if (ok)
                {
                    // Set only for a correct login, so a refused attempt leaves the values of the
                    // last good one.
                    LoggedInAs = user;
                    WasSecure = context.Pipe.IsSecure;
                }
                return ok;
            }));
            _running = new SmtpServerHost(options, services).StartAsync(_stop.Token);
        }

        /// <summary>
        /// Filled while the server handles a message, before it answers Ok. A client that has been
        /// told of success can therefore count on finding its mail here.
        /// </summary>
        public List<MimeMessage> Received { get; } = new();

        public string? LoggedInAs { get; private set; }

        public bool WasSecure { get; private set; }

        /// <summary>
        /// The pin is the SHA-256 hash of the raw certificate as 64 hex digits. Leaving it out
        /// makes the client fall back on ordinary trust, which a self-signed certificate does not
        /// have.
        /// </summary>
        public MailSettings Settings(string password, bool pinned = true) => new("127.0.0.1", _port, User, password, From, To,
            pinned ? Convert.ToHexString(SHA256.HashData(_certificate.RawData)) : null);

        /// <summary>
        /// Stops the server before freeing the certificate it uses. Waiting on a cancelled task
        /// throws AggregateException, which is the expected end here, and the 5 second limit keeps
        /// a stuck session from blocking the test run.
        /// </summary>
        public void Dispose()
        {
            _stop.Cancel();
            try
            {
                _running.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
            _certificate.Dispose();
            _stop.Dispose();
        }

        private static X509Certificate2 SelfSigned()
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            names.AddDnsName("localhost");
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            // Valid from five minutes ago, so a small clock difference does not make it too new.
            // This object and its key are disposed on return, so the caller gets a separate copy
            // loaded from the export.
            using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
            // SslStream on Linux wants the key from a PKCS#12 load rather than an ephemeral one.
            return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        }

        /// <summary>
        /// Port 0 lets the system choose a free port. The number has to be read before Stop, while
        /// the listener is still bound.
        /// </summary>
        private static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        private sealed class Store(TestSmtpServer owner) : MessageStore
        {
            public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer,
                CancellationToken cancellationToken)
            {
                // The data may come in several segments, so it is copied into one array that a
                // stream can read.
                using var stream = new MemoryStream(buffer.ToArray());
                var message = MimeMessage.Load(stream, cancellationToken);
                lock (owner.Received) owner.Received.Add(message);
                return Task.FromResult(SmtpResponse.Ok);
            }
        }
    }
}
