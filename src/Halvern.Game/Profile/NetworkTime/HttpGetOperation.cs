namespace Orvane.Profile;

/// <summary>A GET that a routine can wait for; its result is handed to the main thread before it reads as done.</summary>
public sealed class HttpGetOperation : AsyncOperation
{
    HttpGetResult result = HttpGetResult.NoResponse;

    public HttpGetOperation(string url, IHttpTransport transport, CancellationToken cancel = default)
    {
        Url = url;
        Task<HttpGetResult> request;
        try { request = transport.GetAsync(url, cancel); }
        catch (Exception e) { request = Task.FromException<HttpGetResult>(e); }
        request.ContinueWith(done => MainThread.Post(() => Finish(done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public string Url { get; }

    /// <summary>No response came.</summary>
    public bool isNetworkError => result.IsNetworkError;

    /// <summary>A response with an error status (400 and above).</summary>
    public bool isHttpError => !result.IsNetworkError && result.StatusCode >= 400;

    public long responseCode => result.StatusCode;

    public string GetResponseHeader(string name) => result.Header(name);

    void Finish(Task<HttpGetResult> done)
    {
        // A transport that fails in its own way counts as no response.
        result = done.IsCompletedSuccessfully && done.Result != null ? done.Result : HttpGetResult.NoResponse;
        _ = done.Exception;
        Complete();
    }
}
