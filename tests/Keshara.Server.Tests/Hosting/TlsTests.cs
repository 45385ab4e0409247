/*
 * Runs the server over HTTPS with a throwaway certificate and proves that this same certificate
 * reaches a client. The test writes a self-signed PFX to a temporary folder, passes its path and
 * password as Kestrel settings, starts the app, and calls the health endpoint through a client
 * that accepts only the matching thumbprint. The server's data lives in the same folder, so the
 * folder goes last, after the app is disposed.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Keshara.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Hosting;

public sealed class TlsTests
{
    [Fact]
    public async Task The_server_serves_https_with_the_certificate_its_configuration_names()
    {
        var folder = Directory.CreateTempSubdirectory("keshara-tls-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(System.Net.IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            var path = Path.Combine(folder, "server.pfx");
            await File.WriteAllBytesAsync(path, certificate.Export(X509ContentType.Pfx, "pfx password"));

            await using var app = ServerApp.Build([
                "--urls", "https://127.0.0.1:0", "--data", Path.Combine(folder, "data"),
                "--Kestrel:Certificates:Default:Path", path, "--Kestrel:Certificates:Default:Password", "pfx password",
            ]);
            await app.StartAsync();
            // Port 0 lets the system pick a free port, so the real address is known only after the
            // start; Single also fails if the server listens on a second one.
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
            Assert.StartsWith("https://127.0.0.1:", address, StringComparison.Ordinal);

            string? served = null;
            using var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, presented, _, _) =>
                {
                    // Kept outside the callback so that the later assertion shows the handshake
                    // reached it and which certificate was presented.
                    served = presented?.Thumbprint;
                    return presented?.Thumbprint == certificate.Thumbprint;
                },
            };
            using var client = new HttpClient(handler);
            Assert.Equal("\"ok\"", await client.GetStringAsync(address + "/health"));
            Assert.Equal(certificate.Thumbprint, served);
            await app.StopAsync();
        }
        finally
        {
            // Pooled connections can keep the database file open after the app has stopped, which
            // would make the folder's deletion fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
