namespace Gearfire.Game.Controls;

/// <summary>Actions of one group never share a key; the arena's and the menus' may (Esc pauses and goes back).</summary>
public enum BindingGroup
{
    Arena = 0,
    Menus = 1,
}
