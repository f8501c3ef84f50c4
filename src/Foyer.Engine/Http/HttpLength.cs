namespace Foyer.Engine;

/// <summary>Asks a server how long a file is, holding the calling thread until it has answered.</summary>
public static class HttpLength
{
    private const int MostRedirections = 4;
    private const int LongestHeadKilobytes = 4;

    /// <summary>
    /// The length that a GET announces, or -1 when it announces none. No credentials are sent, and no body is read.
    /// </summary>
    /// <exception cref="HttpRequestException">The request failed, in whatever way.</exception>
    public static long Ask(string? address, TimeSpan timeout)
    {
        using var handler = new SocketsHttpHandler
        {
            MaxAutomaticRedirections = MostRedirections,
            MaxResponseHeadersLength = LongestHeadKilobytes,
            MaxResponseDrainSize = 0,
        };
        using var client = new HttpClient(handler) { Timeout = timeout };
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            return response.EnsureSuccessStatusCode().Content.Headers.ContentLength ?? -1;
        }
        catch (Exception error) when (error
            is OperationCanceledException or InvalidOperationException or FormatException or NotSupportedException)
        {
            throw new HttpRequestException(error.Message, error);
        }
    }
}
