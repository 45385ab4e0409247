using System.Net;
using System.Text.RegularExpressions;
using Keshara.Server.Operators;
using Keshara.Server.Tests.Support;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;

namespace Keshara.Server.Tests.Operators;

/// <summary>An operator's browser on the server in process: it keeps its cookies, follows no redirect by itself and posts forms with their token.</summary>
public sealed partial class OperatorBrowser(ServerHost host) : IDisposable
{
    public const string Name = "olive";
    public const string Password = "correct horse battery";

    private readonly HttpClient _client = host.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false, HandleCookies = true });

    /// <summary>Adds the operator through the command line, as on a real server.</summary>
    public static async Task AddOperatorAsync(ServerHost host, string name = Name, string password = Password)
    {
        using (host.CreateClient())
        {
        }

        var code = await OperatorCommand.RunAsync(["operator", "add", name, .. host.CommandLineStore()], new StringReader(password + "\n"), false, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
    }

    /// <summary>A signed-in operator, added through the server's own service: the command line is a test of its own, and a whole second host per test only loads the machine.</summary>
    public static async Task<OperatorBrowser> SignedInAsync(ServerHost host)
    {
        Assert.Null(await host.Services.GetRequiredService<OperatorAccounts>().AddAsync(Name, Password));
        var browser = new OperatorBrowser(host);
        var answer = await browser.SignInAsync(Name, Password);
        Assert.Equal(HttpStatusCode.Redirect, answer.Status);
        return browser;
    }

    public async Task<Page> GetAsync(string path)
    {
        using var response = await _client.GetAsync(path);
        return await Page.ReadAsync(response);
    }

    /// <summary>Posts <paramref name="fields"/> with the token of the form found on <paramref name="formPage"/>.</summary>
    public async Task<Page> PostAsync(string formPage, string action, params (string Name, string Value)[] fields)
    {
        var token = (await GetAsync(formPage)).FormToken;
        return await PostRawAsync(action, [("_form", token), .. fields]);
    }

    public async Task<Page> PostRawAsync(string action, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await _client.PostAsync(action, content);
        return await Page.ReadAsync(response);
    }

    public Task<Page> SignInAsync(string name, string password) => PostAsync("/admin/signin", "/admin/signin", ("name", name), ("password", password));

    public void Dispose() => _client.Dispose();

    /// <summary>One answer: status, headers, the page's text and where a redirect points.</summary>
    public sealed partial record Page(HttpStatusCode Status, string Html, IReadOnlyDictionary<string, string> Headers, string? Location)
    {
        public string FormToken => FormTokenPattern().Match(Html) is { Success: true } match ? WebUtility.HtmlDecode(match.Groups[1].Value) : "";

        public static async Task<Page> ReadAsync(HttpResponseMessage response)
        {
            var headers = response.Headers.Concat(response.Content.Headers).ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
            return new(response.StatusCode, await response.Content.ReadAsStringAsync(), headers, response.Headers.Location?.ToString());
        }

        public string Header(string name) => Headers.GetValueOrDefault(name) ?? "";

        [GeneratedRegex("name=\"_form\" value=\"([^\"]+)\"")]
        private static partial Regex FormTokenPattern();
    }
}
