using Gearfire.Game.Sound;

namespace Gearfire.Game.Tests.Sound;

/// <summary>One bank for all the sound tests: making it is the slow part.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Create();
}
