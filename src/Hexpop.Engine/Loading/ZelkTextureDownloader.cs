using Hexpop.Engine.Graphics;
using Hexpop.Engine.Storage;

namespace Hexpop.Engine.Loading;

/// <summary>
/// One download into the disk cache, for one element and the further elements that share it. The bytes go
/// to a fresh temporary file beside the cache file, and it takes the cache file's name only once they have
/// decoded, so a cut-off or hostile answer never stays in the cache. Only <see cref="State"/> and the
/// cancellation are touched by both the worker and the main thread; the outcome reaches the loader through
/// a post to the main thread.
/// </summary>
public sealed class ZelkTextureDownloader : IDisposable
{
    public const string UserAgent = "Mozilla/5.0 (Windows NT 6.3; WOW64; rv:31.0) Gecko/20100101 Firefox/31.0";

    private const int ChunkSize = 16 << 10;

    private readonly CancellationTokenSource cancel = new();
    private volatile DownloadState state;

    internal ZelkTextureDownloader(string url, string localPath, RawImage rawImage, string formatStr, string code)
    {
        Url = url;
        LocalPath = localPath;
        RawImage = rawImage;
        FormatStr = formatStr;
        Code = code;
    }

    /// <summary>Runs on the main thread with the decoded texture and the file's length once the download has kept its file.</summary>
    public Action<ZelkTextureDownloader, RuntimeTexture, long>? DownloadCompleted { get; set; }

    /// <summary>Runs on the main thread when the download is given up because nobody waits for it any more.</summary>
    public Action<ZelkTextureDownloader>? DownloadCancelled { get; set; }

    /// <summary>Runs on the main thread with the reason when the download failed.</summary>
    public Action<ZelkTextureDownloader, string>? DownloadFailed { get; set; }

    public DownloadState State
    {
        get => state;
        internal set => state = value;
    }

    public string Url { get; }

    public string LocalPath { get; }

    /// <summary>The element that asked first.</summary>
    public RawImage RawImage { get; internal set; }

    public string FormatStr { get; }

    /// <summary>The cache key the request was taken under.</summary>
    public string Code { get; }

    /// <summary>The further elements that asked for the same address while this one waited or ran.</summary>
    internal List<RawImage> ShareItems { get; } = [];

    public int ShareCount => ShareItems.Count;

    /// <summary>True once the loader has given this download's slot back, so it is given back only once.</summary>
    internal bool SlotFreed { get; set; }

    /// <summary>The download, on a worker thread; <paramref name="post"/> hands the outcome to the main thread.</summary>
    internal async Task RunAsync(HttpClient client, ZelkTextureLoaderConfig config, Action<Action> post)
    {
        string? temp = null;
        string? failure = null;
        var token = cancel.Token;
        try
        {
            (failure, temp) = await DownloadAsync(client, config, token).ConfigureAwait(false);
            if (failure == null && !token.IsCancellationRequested)
            {
                if (SafeFile.TryReadAll(temp!, config.DownloadLimit, out var bytes, out var problem) != ReadOutcome.Read)
                {
                    failure = $"the downloaded file cannot be read back ({problem})";
                }
                else if (TextureDecoder.Decode(bytes, LocalPath, config.ImageSideLimit, out problem) is not { } texture)
                {
                    failure = $"the picture is refused: {problem}";
                }
                else if (!token.IsCancellationRequested)
                {
                    File.Move(temp!, LocalPath, overwrite: true);
                    temp = null;
                    State = DownloadState.Completed;
                    post(() => DownloadCompleted?.Invoke(this, texture, bytes.Length));
                }
            }
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            failure = $"it did not finish within {config.DownloadDeadline.TotalSeconds:0.###} s";
        }
        catch (OperationCanceledException)
        {
            // Released or disposed: nobody waits for the outcome.
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidOperationException or NotSupportedException)
        {
            failure = e.ToString();
        }
        finally
        {
            if (temp != null) SafeFile.TryDelete(temp);
        }
        // Reported once the temporary file is gone, so nothing of a failed download is left when the loader hears of it.
        if (failure != null && !token.IsCancellationRequested)
        {
            State = DownloadState.ErrorOccured;
            post(() => DownloadFailed?.Invoke(this, failure));
        }
    }

    /// <summary>Fetches the answer into a fresh temporary file beside the cache file: the reason it failed (or null) and the file.</summary>
    private async Task<(string? Failure, string? Temp)> DownloadAsync(HttpClient client, ZelkTextureLoaderConfig config, CancellationToken token)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(token);
        deadline.CancelAfter(config.DownloadDeadline);
        using var request = new HttpRequestMessage(HttpMethod.Get, Url);
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            var code = (int)response.StatusCode;
            return (code is >= 300 and < 400
                ? $"it was redirected more than {config.RedirectLimit} times (last answer {code})"
                : $"the server answered {code} {response.ReasonPhrase}", null);
        }
        var limit = config.DownloadLimit;
        if (response.Content.Headers.ContentLength is { } length && length > limit)
            return ($"the server offers {length} bytes, more than the {limit} allowed", null);
        string? temp = null;
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            await using var file = SafeFile.CreateTemp(LocalPath, out var created);
            temp = created;
            var buffer = new byte[ChunkSize];
            long total = 0;
            int n;
            while ((n = await body.ReadAsync(buffer, deadline.Token).ConfigureAwait(false)) > 0)
            {
                total += n;
                if (total > limit) return ($"it sent more than the {limit} bytes allowed", temp);
                await file.WriteAsync(buffer.AsMemory(0, n), deadline.Token).ConfigureAwait(false);
            }
            await file.FlushAsync(deadline.Token).ConfigureAwait(false);
            file.Flush(flushToDisk: true);
            return (null, temp);
        }
        catch
        {
            // The caller cannot see the file of a download that threw: remove it here.
            if (temp != null) SafeFile.TryDelete(temp);
            throw;
        }
    }

    /// <summary>Gives the download up: the worker stops at its next step and removes what it wrote.</summary>
    internal void Cancel()
    {
        State = DownloadState.Cancelled;
        try
        {
            cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already disposed: nothing runs any more.
        }
    }

    public void Dispose()
    {
        Cancel();
        cancel.Dispose();
    }
}
