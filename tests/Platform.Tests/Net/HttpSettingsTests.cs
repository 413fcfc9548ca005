/*
 * Tests that constructing an Engine throws ArgumentOutOfRangeException for a zero timeout, a
 * negative connect timeout, a zero text limit or a negative redirect count, so such limits fail at
 * start-up and not at the first request.
 */
using Gearfire.Platform.Backend;
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

public sealed class HttpSettingsTests
{
    public static TheoryData<HttpSettings> Unusable => new()
    {
        new HttpSettings { Timeout = TimeSpan.Zero },
        new HttpSettings { ConnectTimeout = TimeSpan.FromSeconds(-1) },
        new HttpSettings { MaxTextBytes = 0 },
        new HttpSettings { MaxRedirects = -1 },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_engine_refuses_limits_that_cannot_work(HttpSettings http) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Engine(new HeadlessBackend(), new EngineOptions { Http = http }));
}
