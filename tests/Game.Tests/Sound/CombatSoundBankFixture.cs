using Gearfire.Game.Sound;

namespace Gearfire.Game.Tests.Sound;

/// <summary>One arena bank for the tests that need its clips.</summary>
public sealed class CombatSoundBankFixture
{
    public CombatSoundBank Bank { get; } = CombatSoundBank.Create();
}
