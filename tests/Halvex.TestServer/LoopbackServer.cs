using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Halvex.TestServer;

/// <summary>
/// A server on 127.0.0.1 (port 0, so the system picks a free one), over HTTPS with a certificate for
/// 127.0.0.1 made at start, or over plain HTTP. Every request is recorded whole and answered by the next
/// scripted answer, else by <see cref="Responder"/> (200 with an empty body by default). Only a handler from
/// <see cref="CreateTrustingHandler"/> trusts the certificate, and it still checks chain and name.
/// A hanging answer waits at most <see cref="HangLimit"/> or until the server stops; nothing outlives <see cref="DisposeAsync"/>.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable, IDisposable
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<ScriptedAnswer> _script = new();
    private readonly List<RecordedRequest> _requests = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly X509Certificate2? _certificate;

    public bool IsHttps => _certificate is not null;
    public int Port { get; }
    /// <summary>"127.0.0.1:port": a base address without scheme.</summary>
    public string HostAndPort => $"127.0.0.1:{Port}";
    public string BaseUrl => (IsHttps ? "https://" : "http://") + HostAndPort;
    /// <summary>Answers requests when no scripted answer is queued; may be replaced at any time.</summary>
    public Func<RecordedRequest, ScriptedAnswer> Responder { get; set; } = _ => ScriptedAnswer.Ok();

    private LoopbackServer(bool https)
    {
        _certificate = https ? MakeCertificate() : null;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, 0, listen =>
            {
                if (_certificate is not null) listen.UseHttps(_certificate);
            });
        });
        _app = builder.Build();
        _app.Run(Handle);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
    }

    public static LoopbackServer StartHttps() => new(true);

    /// <summary>
    /// The server's self-signed certificate in PEM, for a process that must trust it from a file (OpenSSL's
    /// SSL_CERT_FILE, which .NET honours on Linux); null over plain HTTP.
    /// </summary>
    public string? CertificatePem => _certificate?.ExportCertificatePem();
    public static LoopbackServer StartHttp() => new(false);

    /// <summary>Queues answers for the next requests, in order.</summary>
    public LoopbackServer Enqueue(params ScriptedAnswer[] answers)
    {
        foreach (var a in answers) _script.Enqueue(a);
        return this;
    }

    public IReadOnlyList<RecordedRequest> Requests { get { lock (_requests) return _requests.ToArray(); } }

    /// <summary>A handler that trusts only this server's certificate (as its own root), checking chain and name.</summary>
    public SocketsHttpHandler CreateTrustingHandler()
    {
        var handler = new SocketsHttpHandler();
        if (_certificate is not null)
        {
            var policy = new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                RevocationMode = X509RevocationMode.NoCheck,
            };
            policy.CustomTrustStore.Add(X509CertificateLoader.LoadCertificate(_certificate.RawData));
            handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        }
        return handler;
    }

    private async Task Handle(HttpContext ctx)
    {
        var req = ctx.Request;
        using var body = new MemoryStream();
        await req.Body.CopyToAsync(body, ctx.RequestAborted);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in req.Headers) headers[h.Key] = h.Value.ToString();
        // the target exactly as sent, not as the server normalises it
        var raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? req.Path.ToUriComponent() + req.QueryString.ToUriComponent();
        int q = raw.IndexOf('?');
        var recorded = new RecordedRequest(req.Method, q < 0 ? raw : raw[..q], q < 0 ? "" : raw[q..], headers, body.ToArray());
        lock (_requests) _requests.Add(recorded);

        var answer = _script.TryDequeue(out var scripted) ? scripted : Responder(recorded);
        using var both = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, _stopping.Token);
        try
        {
            if (answer.Hang) { await Task.Delay(HangLimit, both.Token); ctx.Abort(); return; }
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, both.Token);
        }
        catch (OperationCanceledException) { ctx.Abort(); return; }
        if (answer.Drop) { ctx.Abort(); return; }

        ctx.Response.StatusCode = answer.Status;
        foreach (var (k, v) in answer.Headers) ctx.Response.Headers[k] = v;
        var bytes = answer.RawBody ?? System.Text.Encoding.UTF8.GetBytes(answer.Body);
        if (bytes.Length > 0 || answer.RawBody is not null) ctx.Response.ContentType = answer.ContentType;
        ctx.Response.ContentLength = bytes.Length;
        await ctx.Response.Body.WriteAsync(bytes, ctx.RequestAborted);
    }

    /// <summary>A self-signed certificate for the name and address 127.0.0.1, valid for a day around now.</summary>
    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddHours(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Kestrel needs a key it can use from the store-less loader
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
            try { await _app.StopAsync(limit.Token); } catch (OperationCanceledException) { /* stopped hard */ }
        await _app.DisposeAsync();
        _certificate?.Dispose();
        _stopping.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
