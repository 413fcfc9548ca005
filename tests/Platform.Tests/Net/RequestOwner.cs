using System.Collections;
using Gearfire.Platform.Core;
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

/// <summary>A component that waits for a request in a routine, as game code does, and counts its frames.</summary>
internal sealed class RequestOwner : Component
{
    public int Updates { get; private set; }

    /// <summary>Set when the routine resumed after the request.</summary>
    public WebRequest? Resumed { get; private set; }

    public void Fetch(WebRequest request) => StartCoroutine(Wait(request));

    protected internal override void Update() => Updates++;

    private IEnumerator Wait(WebRequest request)
    {
        yield return request.Send(this);
        Resumed = request;
    }
}
