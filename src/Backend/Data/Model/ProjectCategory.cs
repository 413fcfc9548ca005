/*
 * SampleData casts these numbers into the Category column of project and house game rows, so
 * existing values must keep their meaning.
 */
namespace Gearfire.Backend.Data.Model;

/// <summary>Store category of a game.</summary>
public enum ProjectCategory
{
    Action = 0,
    Adventure = 1,
    Arcade = 2,
    Board = 3,
    Card = 4,
    Casino = 5,
    Casual = 6,
    Education = 7,
    Music = 8,
    Puzzle = 9,
    Racing = 10,
    RolePlaying = 11,
    Simulation = 12,
    Sports = 13,
    Strategy = 14,
    Trivia = 15,
    Word = 16,
}
