using Tumbleway.Engine;

namespace Tumbleway;

/// <summary>The platform's in-app review flow: fetch the review information, then launch the flow with it.</summary>
public interface IInAppReview
{
    /// <summary>Asks for the review information; <paramref name="done"/> gets it, or null with an error.</summary>
    void RequestReviewFlow(Action<object?, string?> done);

    /// <summary>Launches the flow; <paramref name="done"/> gets an error (null when none) and whether it succeeded.</summary>
    void LaunchReviewFlow(object info, Action<string?, bool> done);
}

/// <summary>
/// The desktop's review flow: no store to review in, so it records each request and answers as scripted (by default
/// the information is handed over and the flow succeeds).
/// </summary>
public sealed class LocalInAppReview : IInAppReview
{
    private static IInAppReview? _current;

    /// <summary>The review flow the rate-us panel uses.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IInAppReview Current
    {
        get => _current ??= new LocalInAppReview();
        set => _current = value;
    }

    public string? RequestError { get; set; }

    public string? LaunchError { get; set; }

    public bool LaunchSucceeds { get; set; } = true;

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<object?, string?> done)
    {
        Requests++;
        done(RequestError is null ? new object() : null, RequestError);
    }

    public void LaunchReviewFlow(object info, Action<string?, bool> done)
    {
        Launches++;
        Log.Info("InAppReview: the review flow was asked for (nothing to review on the desktop).");
        done(LaunchError, LaunchError is null && LaunchSucceeds);
    }

    [StaticReset]
    internal static void ResetForTests() => _current = null;
}
