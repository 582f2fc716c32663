using Dashline.Game.Services;
using Dashline.Game.Services.Review;
using Dashline.Runtime;

namespace Dashline.Desktop.Services.Review;

/// <summary>
/// The desktop's review service: a request answered a little later with a ticket (or the error the setting asks
/// for), and a launch that opens the rating dialog and completes when the player has answered; the answer is kept
/// in reviews.db beside the save.
/// </summary>
public sealed class LocalReviewService : IReviewService, IDisposable
{
    /// <summary>Real seconds before a request (or a failed launch) is answered.</summary>
    public const double Latency = 0.3;

    readonly Engine engine;
    readonly ServiceQueue queue;
    readonly ReviewAnswers answers;
    readonly Action<string> log;
    int tickets;

    /// <summary>A service answering as <paramref name="behaviour"/> says, keeping answers in <paramref name="answers"/>.</summary>
    public LocalReviewService(Engine engine, ServiceQueue queue, ReviewAnswers answers, ReviewBehaviour behaviour, Action<string> log)
    {
        this.engine = engine;
        this.queue = queue;
        this.answers = answers;
        this.log = log;
        Behaviour = behaviour;
    }

    /// <summary>How the steps are answered.</summary>
    public ReviewBehaviour Behaviour { get; set; }

    /// <summary>The answers kept so far, oldest first (null for "Not now").</summary>
    public List<int?> Answers() => answers.All();

    /// <summary>A client over this service.</summary>
    public IReviewClient CreateClient() => new Client(this);

    /// <summary>Closes reviews.db.</summary>
    public void Dispose() => answers.Dispose();

    sealed class Client(LocalReviewService service) : IReviewClient
    {
        public ReviewOperation RequestReviewFlow()
        {
            var op = new ReviewOperation();
            var error = service.Behaviour switch
            {
                ReviewBehaviour.RequestError => ReviewErrorCode.ErrorRequestingFlow,
                ReviewBehaviour.NoStore => ReviewErrorCode.StoreMissing,
                _ => ReviewErrorCode.None,
            };
            var ticket = new ReviewTicket("review-" + ++service.tickets);
            service.queue.Post(() => op.Complete(error, ticket), Latency);
            return op;
        }

        public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
        {
            ArgumentNullException.ThrowIfNull(ticket);
            var op = new ReviewOperation();
            if (service.Behaviour == ReviewBehaviour.LaunchError)
            {
                service.queue.Post(() => op.Complete(ReviewErrorCode.ErrorLaunchingFlow), Latency);
                return op;
            }
            // As on a phone, the launch ends without error whatever the player chose; only the dialog knows the stars.
            ReviewDialog.Open(service.engine.Scene, stars =>
            {
                service.answers.Record(stars, DateTime.UtcNow);
                service.log(stars is { } s ? $"review dialog: {s} stars" : "review dialog: not now");
                service.queue.Post(() => op.Complete(ReviewErrorCode.None));
            });
            return op;
        }
    }
}
