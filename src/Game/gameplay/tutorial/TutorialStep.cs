using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>One step of a screen's walkthrough: the element it points at, a short title and a line or two about it.</summary>
public readonly record struct TutorialStep(UIElement Target, string Title, string Text);
