namespace Halvex.Platform.Net;

/// <summary>
/// A request in flight: yield it from a routine and read <see cref="Answer"/> after. It is done on the main
/// thread, at the earliest in the frame after it was sent, and never before the request has finished or failed.
/// When its owner (the component that sent it) has been destroyed by then, the answer is kept on the
/// operation but <see cref="AsyncOperation.Completed"/> is not raised and <see cref="WasDropped"/> is set:
/// nothing calls into the destroyed object (its routines stopped with it).
/// </summary>
public sealed class HttpOperation : AsyncOperation
{
    internal Task<HttpAnswer>? Work;
    internal HttpAnswer? Ready;
    internal bool RefusedAtSend;

    public HttpVerb Verb { get; }
    /// <summary>The address as sent; <see cref="HttpAddress.ForLog"/> gives the form that may be logged.</summary>
    public string Url { get; }
    public Component? Owner { get; }
    public HttpAnswer? Answer { get; private set; }
    public bool WasDropped { get; private set; }

    /// <summary>The engine's frame count when it was sent; it is answered in a later frame only.</summary>
    internal readonly int SentFrame;

    internal HttpOperation(HttpVerb verb, string url, Component? owner, int sentFrame)
    {
        SentFrame = sentFrame;
        Verb = verb;
        Url = url;
        Owner = owner;
    }

    internal bool IsFinished => Ready is not null || (Work is { IsCompleted: true });

    internal HttpAnswer Take()
    {
        if (Ready is not null) return Ready;
        var w = Work!;
        return w.IsCompletedSuccessfully ? w.Result
            : HttpAnswer.Failed(HttpFailure.Dropped, "The request failed: " + (w.Exception?.InnerException?.GetType().Name ?? "cancelled"));
    }

    internal void Finish(HttpAnswer answer)
    {
        Answer = answer;
        if (Owner is { IsDestroyed: true })
        {
            WasDropped = true;
            Progress = 1f;
            IsDone = true;
            return;
        }
        Complete();
    }
}
