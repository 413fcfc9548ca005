/*
 * Adds nothing of its own, so reaching Honk by name means searching the base type.
 */
namespace Gearfire.Platform.Tests.Core;

internal sealed class Horn : HornBase;
