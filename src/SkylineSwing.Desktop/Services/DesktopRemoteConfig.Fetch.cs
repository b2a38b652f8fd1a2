/*
 * Carries out one fetch of the remote values and keeps its cache file. FetchCoreAsync sets the
 * time limit and turns an unexpected error into a recorded failure; FetchOrFailAsync serves the
 * cache while it is young enough, otherwise counts the attempt, reads the source, parses the
 * document and stores it. A fetch ends in Succeed, which leaves the values in _fetched for
 * Activate to take up, or in Fail, which records the reason and throws. The result fields are
 * written only under _gate, while file and network work happens outside it.
 */
using System.Text.Json;
using SkylineSwing.Platform.Services;
using SkylineSwing.Platform.Storage;

namespace SkylineSwing.Desktop.Services;

public sealed partial class DesktopRemoteConfig
{
    /// <summary>
    /// The task either completes after Succeed or faults with a RemoteFetchException, because Fail
    /// throws from the last catch as well.
    /// </summary>
    private async Task FetchCoreAsync(TimeSpan cacheExpiration)
    {
        // The timer starts with the fetch, so that whatever the server does the fetch ends within its timeout.
        using var timeout = new CancellationTokenSource(_timeout, _clock);
        try
        {
            await FetchOrFailAsync(cacheExpiration, timeout.Token).ConfigureAwait(false);
        }
        catch (RemoteFetchException)
        {
            // Fail has already stored the status and logged where wanted, so catching this below
            // would overwrite the reason, turning Throttled into Error.
            throw;
        }
        catch (Exception error)
        {
            // A fault nobody foresaw still ends the fetch as a failure the game hears of, never as one pending for the run.
            Fail(RemoteFetchFailureReason.Error, $"the fetch from {_source} failed ({error.GetType().Name}: {error.Message}); the in-app defaults stay.");
        }
    }

    private async Task FetchOrFailAsync(TimeSpan cacheExpiration, CancellationToken cancel)
    {
        // Read once, so the age check, the recorded attempt and the stored fetch time agree; a
        // fetch is therefore dated by its start, not by the arrival of its last byte.
        var now = _clock.GetUtcNow();
        var cache = ReadCache();
        // Cached values count only for the same source and only when strictly younger than the
        // expiration: fetched at 10:00 with 12 hours allowed, they serve until just before 22:00,
        // and an expiration of zero always goes to the source. A fetch time in the future, as
        // after the clock was set back, is not accepted.
        if (cache.Values is not null && cache.Source == _source && now - cache.FetchedAt < cacheExpiration && cache.FetchedAt <= now)
        {
            Succeed(cache.Values, cache.FetchedAt);
            return;
        }
        if (_source is null) Fail(RemoteFetchFailureReason.Error, "no remote-values source is set; the in-app defaults stay.");

        // Throttling counts real requests within the last hour, across runs.
        var attempts = new List<DateTimeOffset>();
        // An attempt exactly one hour old no longer counts, which matches the end time computed
        // below. Attempts dated in the future are dropped, so a clock set back cannot prolong the
        // throttling.
        foreach (var at in cache.Attempts)
            if (now - at < TimeSpan.FromHours(1) && at <= now) attempts.Add(at);
        if (attempts.Count >= FetchesPerHour)
        {
            attempts.Sort();
            // With five allowed and attempts at 10:00, 10:10, 10:20, 10:30 and 10:40, the fifth
            // from the end is 10:00, so a new fetch is possible from 11:00. The sort is needed
            // because the file's order is not checked.
            lock (_gate) _throttledUntil = attempts[^FetchesPerHour] + TimeSpan.FromHours(1);
            Fail(RemoteFetchFailureReason.Throttled, $"more than {FetchesPerHour} fetches within an hour.", log: false);
        }
        attempts.Add(now);
        // Written before the request, so that a fetch that fails or is cut short still counts. The
        // earlier source, time and values are kept.
        WriteCache(cache with { Attempts = attempts });

        byte[] document;
        try
        {
            document = await ReadSourceAsync(_source!, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            Fail(RemoteFetchFailureReason.Error,
                $"{_source} did not send the whole document within {_timeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s; the in-app defaults stay.");
            // Never reached, since Fail throws, but the compiler's definite assignment ignores
            // DoesNotReturn and would reject the use of document below.
            return;
        }
        catch (Exception error) when (error is HttpRequestException or IOException or UnauthorizedAccessException
                                          or OperationCanceledException or InvalidDataException or NotSupportedException)
        {
            Fail(RemoteFetchFailureReason.Error, $"could not read {_source} ({error.Message}); the in-app defaults stay.");
            return;
        }
        var values = RemoteDocument.Parse(document, out string? problem);
        if (values is null) Fail(RemoteFetchFailureReason.Error, $"the document from {_source} was rejected: {problem}; the in-app defaults stay.");
        // Only a document that parsed gets here, so a rejected one leaves the earlier cached
        // values in place.
        WriteCache(new CacheState(_source, now, values, attempts));
        Succeed(values!, now);
    }

    private async Task<byte[]> ReadSourceAsync(string source, CancellationToken cancel)
    {
        // A relative path does not parse as an absolute address and a drive-letter path is kept
        // out explicitly, so both are read as files. Other schemes go to ReadAddressAsync, which
        // refuses them.
        if (Uri.TryCreate(source, UriKind.Absolute, out var address) && !address.IsFile && !IsDriveLetterPath(source))
            return await ReadAddressAsync(address, cancel).ConfigureAwait(false);
        string path = address is { IsFile: true } ? address.LocalPath : source;
        // Bounded and regular files only: a pipe or a device in the source's place would block the fetch for good.
        var read = SafeFile.ReadBounded(path, RemoteDocument.MaximumBytes);
        return read.Status switch
        {
            FileReadStatus.Read => read.Bytes!,
            FileReadStatus.Missing => throw new FileNotFoundException($"there is no file {path}"),
            _ => throw new InvalidDataException(read.Problem),
        };
    }

    private async Task<byte[]> ReadAddressAsync(Uri address, CancellationToken cancel)
    {
        // The scheme is checked anew on each hop. With a limit of three redirects, up to four
        // requests are sent, and a redirect in the fourth answer fails the fetch; together they
        // count as one attempt and share one timeout.
        for (int redirects = 0; ; redirects++)
        {
            if (!IsWebAddress(address)) throw new NotSupportedException($"only http and https addresses are fetched, not {address.Scheme}");
            // Returns once the headers are in, so an oversized body can be refused before it is
            // downloaded.
            using var response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode))
            {
                if (redirects == MaximumRedirects) throw new HttpRequestException($"more than {MaximumRedirects} redirects");
                var location = response.Headers.Location ?? throw new HttpRequestException($"the server answered {(int)response.StatusCode} without an address");
                address = location.IsAbsoluteUri ? location : new Uri(address, location);
                continue;
            }
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            // The length is null when the server does not state it; the comparison is then false
            // and ReadBoundedAsync enforces the limit.
            if (response.Content.Headers.ContentLength > RemoteDocument.MaximumBytes)
                throw new InvalidDataException($"the document is {response.Content.Headers.ContentLength} bytes long");
            await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return await ReadBoundedAsync(body, cancel).ConfigureAwait(false);
        }
    }

    private static bool IsWebAddress(Uri address) => address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps;

    /// <summary>
    /// Other 3xx codes, such as 304, fall through to the unsuccessful-status error.
    /// </summary>
    private static bool IsRedirect(System.Net.HttpStatusCode status) => (int)status is 301 or 302 or 303 or 307 or 308;

    private static bool IsDriveLetterPath(string source) => source.Length > 2 && char.IsAsciiLetter(source[0]) && source[1] == ':' && source[2] is '\\' or '/';

    private static async Task<byte[]> ReadBoundedAsync(Stream body, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never grows past the limit.
            if (buffer.Length + read > RemoteDocument.MaximumBytes) throw new InvalidDataException($"the document is longer than {RemoteDocument.MaximumBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private void Succeed(Dictionary<string, string> values, DateTimeOffset fetchedAt)
    {
        lock (_gate)
        {
            _fetched = values;
            _fetchTime = fetchedAt;
            _status = RemoteFetchStatus.Success;
            _reason = RemoteFetchFailureReason.None;
        }
    }

    /// <summary>
    /// Stores the failure before throwing, so whoever sees the faulted task can already read the
    /// reason. Values fetched or activated earlier stay untouched.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(RemoteFetchFailureReason reason, string message, bool log = true)
    {
        lock (_gate)
        {
            _status = RemoteFetchStatus.Failure;
            _reason = reason;
        }
        if (log) _log.Warning("Remote values: " + message);
        throw new RemoteFetchException(reason, message);
    }

    /// <summary>
    /// Values is null when nothing usable is cached, and FetchedAt has meaning only beside values;
    /// Attempts stands on its own and survives without them.
    /// </summary>
    private sealed record CacheState(string? Source, DateTimeOffset FetchedAt, Dictionary<string, string>? Values, IReadOnlyList<DateTimeOffset> Attempts);

    private CacheState ReadCache()
    {
        var empty = new CacheState(null, default, null, Array.Empty<DateTimeOffset>());
        if (SafeFile.ReadForLoading(_cachePath, 4 * RemoteDocument.MaximumBytes, _log, $"Remote values: the cache {CacheFileName}", "it is ignored")
            is not { } bytes)
            return empty;
        try
        {
            using var json = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var root = json.RootElement;
            string? source = root.TryGetProperty("source", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            var fetchedAt = root.TryGetProperty("fetchedAt", out var f) && f.TryGetDateTimeOffset(out var at) ? at : default;
            Dictionary<string, string>? values = null;
            if (root.TryGetProperty("values", out var v) && v.ValueKind == JsonValueKind.Object)
            {
                // Cached values pass through the same parser as a fetched document, so an edited
                // cache file gets no looser treatment. If they are unusable, the attempts are
                // still read and throttling holds.
                values = RemoteDocument.Parse(System.Text.Encoding.UTF8.GetBytes(v.GetRawText()), out string? problem);
                if (values is null) _log.Warning($"Remote values: the cached values are unusable ({problem}); they are ignored.");
            }
            var attempts = new List<DateTimeOffset>();
            if (root.TryGetProperty("attempts", out var a) && a.ValueKind == JsonValueKind.Array)
                foreach (var item in a.EnumerateArray())
                    if (item.TryGetDateTimeOffset(out var attempt) && attempts.Count < 64) attempts.Add(attempt);
            return new CacheState(source, fetchedAt, values, attempts);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            _log.Warning($"Remote values: the cache {CacheFileName} is not readable ({error.Message}); it is ignored.");
            return empty;
        }
    }

    private void WriteCache(CacheState state)
    {
        try
        {
            using var buffer = new MemoryStream();
            // The writer must be disposed before ToArray, because that flushes its last output
            // into the buffer.
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                if (state.Source is not null) json.WriteString("source", state.Source);
                if (state.Values is not null)
                {
                    json.WriteString("fetchedAt", state.FetchedAt);
                    json.WriteStartObject("values");
                    foreach (var (key, value) in state.Values) json.WriteString(key, value);
                    json.WriteEndObject();
                }
                json.WriteStartArray("attempts");
                foreach (var attempt in state.Attempts) json.WriteStringValue(attempt);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            SafeFile.WriteAtomic(_cachePath, buffer.ToArray());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote values: the cache {CacheFileName} could not be written ({error.Message}).");
        }
    }
}
