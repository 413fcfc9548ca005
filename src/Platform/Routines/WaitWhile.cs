namespace Gearfire.Platform.Routines;

/// <summary>Resumes on the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}
