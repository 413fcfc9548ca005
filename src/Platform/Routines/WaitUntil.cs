namespace Gearfire.Platform.Routines;

/// <summary>Resumes on the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}
