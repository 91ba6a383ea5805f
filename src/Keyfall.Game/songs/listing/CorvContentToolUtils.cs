namespace Corvella.ContentTool;

/// <summary>The listing client's downloads, which give up on a stalled or endless attempt and try again.</summary>
public sealed class CorvContentToolUtils : SingletonMono<CorvContentToolUtils>
{
    /// <summary>Seconds for one attempt.</summary>
    public const float MAX_TIME_IN_DOWNLOAD = 120;

    private const int PollsPerTimeoutUnit = 10;
    private const int PollsBetweenPauses = 21;
    private const double PauseSeconds = 0.05;

    /// <param name="onResult">Gets the finished request, or null when every attempt has failed.</param>
    /// <param name="timeout">An attempt fails after ten times this many frames without progress.</param>
    public void OnDownloadFile(
        string? url, Action<Download?> onResult, Action<float>? onProgress, float timeout, int maxRetries, float initialWait)
    {
        if (string.IsNullOrEmpty(url))
            onResult(null);
        else
            StartRoutine(C_Download(url, onResult, onProgress, timeout < 0 ? 1 : timeout, maxRetries, initialWait));
    }

    protected override void OnFirstFrame() => Node.SurvivesSceneLoads = true;

    private static IEnumerator<Wait> C_Download(
        string url, Action<Download?> onResult, Action<float>? onProgress, float timeout, int maxRetries, float initialWait)
    {
        if (initialWait > 0)
            yield return Wait.Seconds(initialWait);
        for (int attempt = 0; attempt <= Math.Max(0, maxRetries); attempt++)
        {
            var request = Http.Get(url, MAX_TIME_IN_DOWNLOAD);
            foreach (var wait in Poll(request, onProgress, timeout))
                yield return wait;
            if (request is { IsDone: true, Error: null })
            {
                onResult(request);
                yield break;
            }
            request.Cancel();
        }
        onResult(null);
    }

    /// <summary>Ends when the request is done, or is no longer worth waiting for.</summary>
    private static IEnumerable<Wait> Poll(Download request, Action<float>? onProgress, float timeout)
    {
        double start = Time.Real;
        float lastProgress = 0;
        int stalledPolls = 0;
        int pollsSincePause = 0;
        while (!request.IsDone)
        {
            bool isStalled = request.Progress == lastProgress;
            (lastProgress, stalledPolls) = (request.Progress, isStalled ? stalledPolls + 1 : 0);
            if (stalledPolls > timeout * PollsPerTimeoutUnit)
                yield break;
            onProgress?.Invoke(lastProgress);

            if (!isStalled || ++pollsSincePause < PollsBetweenPauses)
            {
                yield return Wait.Frame;
                continue;
            }
            pollsSincePause = 0;
            yield return Wait.Seconds(PauseSeconds);
            if (Time.Real - start > MAX_TIME_IN_DOWNLOAD)
                yield break;
        }
    }
}
