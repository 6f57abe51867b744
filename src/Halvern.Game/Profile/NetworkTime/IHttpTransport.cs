namespace Orvane.Profile;

/// <summary>What came back from a GET: a status and the headers, or no response at all.</summary>
public sealed class HttpGetResult
{
    readonly Dictionary<string, string> headers;

    HttpGetResult(int statusCode, IEnumerable<KeyValuePair<string, string>> headers)
    {
        StatusCode = statusCode;
        this.headers = new Dictionary<string, string>(headers ?? [], StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>No response (no network, refused, timed out): there is no status.</summary>
    public static HttpGetResult NoResponse { get; } = new(0, null);

    public static HttpGetResult Response(int statusCode, IEnumerable<KeyValuePair<string, string>> headers = null) => new(statusCode, headers);

    public int StatusCode { get; }

    public bool IsNetworkError => StatusCode == 0;

    /// <summary>Header names are matched without regard to case, as HTTP has them.</summary>
    public string Header(string name) => headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>Sends GET requests. The real one is <see cref="HttpClientTransport"/>; tests give a fake.</summary>
public interface IHttpTransport
{
    /// <summary>Never faults for a network problem: that is <see cref="HttpGetResult.NoResponse"/>.</summary>
    Task<HttpGetResult> GetAsync(string url, CancellationToken cancel);
}
