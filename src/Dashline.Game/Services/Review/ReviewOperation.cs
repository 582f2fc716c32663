namespace Dashline.Game.Services.Review;

/// <summary>
/// A step of the review flow that completes later: the service calls <see cref="Complete"/> once (on the main
/// thread); the caller polls <see cref="IsDone"/> once per frame and then reads the error and, for a request, the ticket.
/// </summary>
public sealed class ReviewOperation
{
    /// <summary>True once the service has answered.</summary>
    public bool IsDone { get; private set; }

    /// <summary>How the step ended; <see cref="ReviewErrorCode.None"/> until it is done.</summary>
    public ReviewErrorCode Error { get; private set; }

    /// <summary>The ticket of a request that ended without error; null otherwise.</summary>
    public ReviewTicket? Ticket { get; private set; }

    /// <summary>Ends the step; a second call is ignored, so a late or doubled answer cannot change the first.</summary>
    public void Complete(ReviewErrorCode error, ReviewTicket? ticket = null)
    {
        if (IsDone) return;
        Error = error;
        Ticket = error == ReviewErrorCode.None ? ticket : null;
        IsDone = true;
    }
}
