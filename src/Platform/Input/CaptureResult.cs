/*
 * Tells the caller of BindingCapture.Poll how the wait stands: Idle means none is running, and
 * both Bound and Cancelled end it.
 */
namespace Gearfire.Platform.Input;

public enum CaptureResult
{
    Idle = 0,
    Waiting = 1,
    Bound = 2,
    Cancelled = 3,
}
