namespace Vantorworks.Tessera;

/// <summary>What the loading screen shows while it loads: the bar or the spinning icon.</summary>
public enum LoadingTypes
{
    Bar = 0,
    Icon = 1,
}
