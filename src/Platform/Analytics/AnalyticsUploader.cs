/*
 * Polls CollectorAnalyticsSdk on each Update and, when a batch is due, runs a coroutine that sends
 * it and hands the result back; the next batch waits until that coroutine is done.
 */
using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Routines;

namespace Gearfire.Platform.Analytics;

/// <summary>The persistent object that owns the analytics SDK's requests and steps its sending.</summary>
public sealed class AnalyticsUploader : Component
{
    private Routine? sending;

    internal CollectorAnalyticsSdk? Sdk { get; set; }

    protected internal override void Update()
    {
        // Sdk is assigned after the component is added, so it can still be null here.
        if (Sdk != null && (sending == null || sending.IsDone) && Sdk.WantsToSend(Engine.Time.UnscaledTime))
        {
            sending = StartCoroutine(Send());
        }
    }

    private IEnumerator Send()
    {
        var request = Sdk!.NextBatch(out var batch);
        yield return request.Send(this);
        Sdk.BatchEnded(batch, request.IsSuccess, request.Error, Engine.Time.UnscaledTime);
    }
}
