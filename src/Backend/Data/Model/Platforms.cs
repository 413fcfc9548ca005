namespace Gearfire.Backend.Data.Model;

/// <summary>Store platforms; the names are the form values the game sends.</summary>
public enum Platforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
    UDP = 3,
}
