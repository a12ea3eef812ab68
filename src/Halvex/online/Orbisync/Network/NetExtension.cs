using System.Collections;

namespace Halvex.OrbisyncAsset.Network;

public static class NetExtension
{
    /// <summary>
    /// A routine that runs the request routine to its end, passing its waits on, and then calls the callback
    /// with the last <see cref="NetResponse"/> the request produced (a request that produced none answers code 0).
    /// </summary>
    public static IEnumerator ContinueWith(this IEnumerator request, Action<NetResponse>? callback)
    {
        NetResponse? last = null;
        while (request.MoveNext())
        {
            if (request.Current is NetResponse answer) last = answer;
            else yield return request.Current;
        }
        callback?.Invoke(last ?? new NetResponse(0, "The request gave no answer", ""));
    }
}
