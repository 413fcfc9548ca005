/*
 * Pins down the JSON form of records and how strictly it is read back. Saving is checked against
 * exact text, loading by round trips, by overwriting an existing record and by damaged input that
 * must throw. CarRecord supplies the mix of field kinds, LinkRecord the self-reference and
 * StampRecord the type that is refused.
 */
using System.Text.Json;
using Gearfire.Platform.Storage;

namespace Gearfire.Platform.Tests.Storage;

public sealed class JsonRecordTests
{
    [Fact]
    public void Fields_are_written_in_declaration_order_base_first_with_empty_values_for_nulls()
    {
        // BaseName, Title, Motor, Parts and Scores stay null here, and Scratch is set to show that
        // a NonSerialized field is left out.
        var car = new CarRecord { BaseId = 7, Speed = 1.5f, Colour = Paint.Green, Scratch = 3 };

        var json = JsonRecord.ToJson(car);

        // Null texts become "", null records {} and null lists or arrays []. Enums are written as
        // numbers, so Green appears as 5.
        Assert.Equal(
            """{"BaseId":7,"BaseName":"","Title":"","Speed":1.5,"Boost":false,"Colour":5,"Motor":{},"Parts":[],"Scores":[],"Nickname":"fast","Mileage":0,"Spawn":{"X":0,"Y":0,"Z":0}}""",
            json);
    }

    [Fact]
    public void A_record_that_refers_to_its_own_type_is_written_without_running_away()
    {
        // The inner Next is null and must come out as {}. Filling it with the fields of its type
        // would need another Next inside, without end.
        var chain = new LinkRecord { Value = 1, Next = new LinkRecord { Value = 2 } };

        var json = JsonRecord.ToJson(chain);

        Assert.Equal("""{"Value":1,"Next":{"Value":2,"Next":{}}}""", json);
        var back = JsonRecord.FromJson<LinkRecord>(json);
        Assert.Equal(2, back.Next!.Value);
    }

    [Fact]
    public void Nested_records_lists_and_enums_round_trip()
    {
        // The values are edge cases: quotes and non-ASCII text, 0.1f with no exact binary form, 1L
        // << 40 beyond the range of an int, and an empty Nickname that must replace the initial
        // "fast".
        var car = new CarRecord
        {
            BaseId = -3,
            BaseName = "base \"quoted\" ünïcode",
            Title = "Rustbucket",
            Speed = 0.1f,
            Boost = true,
            Colour = Paint.Blue,
            Motor = new PartRecord { Name = "V8", Level = 3 },
            Parts = [new PartRecord { Name = "Spikes", Level = 1 }, new PartRecord { Name = "Ram", Level = 2 }],
            Scores = [5, 0, -1],
            Nickname = "",
            Mileage = 1L << 40,
            Spawn = new System.Numerics.Vector3(1.5f, -2f, 1e-3f),
        };

        var back = JsonRecord.FromJson<CarRecord>(JsonRecord.ToJson(car, prettyPrint: true));

        // CarRecord has no equality of its own, so the texts are compared. A field dropped by the
        // writer would be missing from both texts, which is why single values are checked as well.
        Assert.Equal(JsonRecord.ToJson(car), JsonRecord.ToJson(back));
        Assert.Equal(0.1f, back.Speed);
        Assert.Equal(Paint.Blue, back.Colour);
        Assert.Equal(["Spikes", "Ram"], back.Parts.Select(p => p.Name));
        Assert.Equal(1L << 40, back.Mileage);
        Assert.Equal(car.Spawn, back.Spawn);
    }

    [Fact]
    public void Overwriting_keeps_fields_whose_keys_are_missing_and_ignores_unknown_keys()
    {
        var car = new CarRecord { BaseId = 1, Title = "keep", Speed = 2f, Motor = new PartRecord { Name = "old", Level = 4 } };

        // Motor is merged field by field: Level goes from 4 to 5 while Name, which the text does
        // not mention, stays "old".
        JsonRecord.FromJsonOverwrite("""{"Speed":9,"Unknown":{"deep":[1,2]},"Motor":{"Level":5}}""", car);

        Assert.Equal(1, car.BaseId);
        Assert.Equal("keep", car.Title);
        Assert.Equal(9f, car.Speed);
        Assert.Equal("old", car.Motor.Name);
        Assert.Equal(5, car.Motor.Level);
    }

    /// <summary>
    /// Covers wrong value kinds, a fraction and an overflow for an int field (99999999999 is above
    /// 2147483647), an enum given by name, errors inside lists, a root that is no object, and text
    /// that is cut off, not JSON or empty.
    /// </summary>
    [Theory]
    [InlineData("""{"Speed":"fast"}""")]
    [InlineData("""{"Title":5}""")]
    [InlineData("""{"Boost":1}""")]
    [InlineData("""{"BaseId":1.5}""")]
    [InlineData("""{"BaseId":99999999999}""")]
    [InlineData("""{"Colour":"Green"}""")]
    [InlineData("""{"Motor":3}""")]
    [InlineData("""{"Parts":{}}""")]
    [InlineData("""{"Scores":[1,"x"]}""")]
    [InlineData("""{"Parts":[{"Level":"high"}]}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"Title":"cut off""")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void Damaged_text_throws_a_JsonException(string json)
    {
        // ThrowsAny is needed because the JSON reader throws a type derived from JsonException for
        // broken syntax.
        Assert.ThrowsAny<JsonException>(() => JsonRecord.FromJson<CarRecord>(json));
    }

    [Fact]
    public void A_field_of_an_unsupported_framework_type_is_refused_rather_than_saved_empty()
    {
        // DateTime has no public instance fields, so writing it field by field would give {} and
        // lose the value without notice.
        Assert.Throws<NotSupportedException>(() => JsonRecord.ToJson(new StampRecord { When = DateTime.UnixEpoch }));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_are_accepted_and_null_text_reads_as_empty()
    {
        // 3.0 has no fractional part and fits an int, unlike the 1.5 refused above.
        var car = JsonRecord.FromJson<CarRecord>("""{"BaseId":3.0,"Title":null}""");

        Assert.Equal(3, car.BaseId);
        Assert.Equal("", car.Title);
    }
}
