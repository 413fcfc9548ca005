using Gearfire.Platform.UI;

namespace Gearfire.Platform.Ads;

/// <summary>Esc or the gamepad's back button closes the test ad that is on screen.</summary>
public sealed class TestAdBackListener : BackListener
{
    public Action? Pressed { get; set; }

    protected override void OnBackPressed() => Pressed?.Invoke();
}
