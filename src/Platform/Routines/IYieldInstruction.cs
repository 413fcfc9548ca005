namespace Gearfire.Platform.Routines;

/// <summary>Something a routine can wait for; it resumes on the first frame where <see cref="KeepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
