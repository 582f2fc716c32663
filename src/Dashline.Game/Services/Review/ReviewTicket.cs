namespace Dashline.Game.Services.Review;

/// <summary>What a successful request of the review flow hands back; the launch of the flow needs it.</summary>
/// <param name="Id">The service's own mark for this request.</param>
public sealed record ReviewTicket(string Id);
