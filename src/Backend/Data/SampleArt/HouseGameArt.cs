namespace Gearfire.Backend.Data.SampleArt;

/// <summary>How one sample game looks: its title, colours and motif.</summary>
public sealed record HouseGameArt(string Title, string Tagline, Rgb Primary, Rgb Secondary, Rgb Accent, ArtMotif Motif);
