using System.Globalization;
using BuildCfg;
using Foyer.Engine;
using ZEDADOVO;

namespace HotUpdate;

/// <summary>What asking the entrance service and asking the zone-list service have in common.</summary>
/// <param name="resultEvent">The milestone that outcomes are reported as.</param>
/// <param name="logName">The name that failed requests are logged under.</param>
internal sealed class ServiceCall(string resultEvent, string logName)
{
    public static HttpRequest Post(string url, string json)
    {
        var request = HttpRequest.PostJson(url, json);
        request.Timeout = TimeSpan.FromSeconds(10);
        return request.Send();
    }

    /// <summary>The text of a finished request. When there is none, that is reported and the answer is null.</summary>
    public string? ReplyOrReport(HttpRequest request)
    {
        if (request.Status < 400 && request.Text is { Length: > 0 } text)
            return text;

        var failure = request switch
        {
            { Status: >= 400 } => $"error:{request.Error},code:{request.Status},url:{request.Address}",
            { Outcome: HttpOutcome.Success } => $"{logName}: Get Empty {request.Address}",
            _ => request.Error + request.Address,
        };
        Report(succeeded: false, failure);
        Logger.LogError($"{logName}: {failure}");
        return null;
    }

    public void Fail(string reason)
    {
        Report(succeeded: false, reason);
        Logger.LogError(reason);
    }

    public void Report(bool succeeded, string message) => Milestones.Report(
        resultEvent,
        message,
        succeeded,
        url: string.Create(
            CultureInfo.InvariantCulture, $"{Constants.m_ProgramVersion}:{Constants.m_ResourceVersion}"));
}
