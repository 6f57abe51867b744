using System.Net.Http;

namespace Orvane.Profile;

/// <summary>GET over the framework's HTTP client; only the status and the headers are kept.</summary>
public sealed class HttpClientTransport : IHttpTransport
{
    // One client for the run: a client per request would use up sockets.
    static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static HttpClientTransport Shared { get; } = new();

    public async Task<HttpGetResult> GetAsync(string url, CancellationToken cancel)
    {
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var headers = response.Headers.Concat(response.Content.Headers)
                .Select(h => new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
            return HttpGetResult.Response((int)response.StatusCode, headers);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return HttpGetResult.NoResponse;
        }
    }
}
