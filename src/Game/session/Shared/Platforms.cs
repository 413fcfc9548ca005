namespace Vantorworks.Shared;

/// <summary>Store platform of a build.</summary>
public enum Platforms
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
    UDP = 3,
}
