/*
 * Sample record for the JSON tests; its field order is part of the expected text, and fields set
 * to null! test how nulls are written.
 */
using System.Numerics;

namespace Gearfire.Platform.Tests.Storage;

public sealed class CarRecord : RecordBase
{
    public string Title = null!;
    public float Speed;
    public bool Boost;
    public Paint Colour;
    public PartRecord Motor = null!;
    public List<PartRecord> Parts = null!;
    public int[] Scores = null!;
    public string Nickname = "fast";
    public long Mileage;
    public Vector3 Spawn;

    [NonSerialized]
    public int Scratch;
}
