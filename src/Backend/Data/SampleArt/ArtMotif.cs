namespace Gearfire.Backend.Data.SampleArt;

/// <summary>The picture that stands for a sample game on its icon, stills and video.</summary>
public enum ArtMotif
{
    RallyCar,
    Keep,
    Tiles,
    Harbor,
    Pebbles,
}
