using Halvex.Platform.Net;

namespace Halvex.OrbisyncAsset.Network;

/// <summary>
/// An answer of the account service as its callers see it: the status (0 when no answer arrived, -1 for the
/// answer made up when the social login did not log in), the error (empty after a success status), the body text.
/// </summary>
public sealed class NetResponse
{
    public int ResponseCode { get; }
    public string Error { get; }
    public string Text { get; }
    public bool IsError => !string.IsNullOrEmpty(Error);

    public NetResponse(int responseCode, string error, string text)
    {
        ResponseCode = responseCode;
        Error = error ?? "";
        Text = text ?? "";
    }

    /// <summary>From a finished request; <paramref name="readBody"/> false leaves the text empty (DELETE).</summary>
    public NetResponse(HttpAnswer answer, bool readBody = true)
        : this(answer.StatusCode, answer.Error, readBody ? answer.Text : "") { }

    public override string ToString() => IsError ? $"{ResponseCode} ({Error})" : ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
