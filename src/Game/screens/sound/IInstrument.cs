namespace Gearfire.Game.Sound;

/// <summary>Something that renders one note as mono samples.</summary>
internal interface IInstrument
{
    /// <summary>Seconds the note keeps sounding after its gate closes.</summary>
    double Tail { get; }

    /// <summary>Fills all of <paramref name="output"/> (gate plus tail), ending at silence.</summary>
    /// <param name="hz">Pitch; drums may ignore it.</param>
    /// <param name="gate">Seconds the note is held.</param>
    /// <param name="velocity">0 to 1.</param>
    void Render(Span<float> output, double hz, double gate, double velocity);
}
