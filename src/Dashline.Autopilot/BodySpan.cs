namespace Dashline.Autopilot;

/// <summary>
/// The view's span lists under a simulated body's width, looked up once for the queries of a step that share that
/// width: the list its footing is sought in (with or without one-way platforms, as they hold or not) and the list
/// of solid shapes its head and sides meet. <see cref="Walk"/>: the queries walk the columns instead.
/// </summary>
internal struct BodySpan
{
    /// <summary>The footing list: <see cref="WorldView.SpanShapes"/>[FootStart, FootEnd).</summary>
    public int FootStart, FootEnd;

    /// <summary>The solid list: <see cref="WorldView.SpanShapes"/>[SolidStart, SolidEnd).</summary>
    public int SolidStart, SolidEnd;

    /// <summary>No lists: the span is too wide for them, or the model walks columns by choice.</summary>
    public bool Walk;
}
