/*
 * Checks how review counts are shortened to thousands and that randomly drawn ratings stay within
 * their bounds.
 */
using Vantorworks.Brixa;

namespace Gearfire.Game.Tests.CrossPromo;

public sealed class RatingTests
{
    /// <summary>
    /// Digits past the first decimal are dropped: 1099 shows 1.0, and 99999 shows 99.9 where
    /// rounding would give 100.0.
    /// </summary>
    [Theory]
    [InlineData(1000, "(1.0K)")]
    [InlineData(1099, "(1.0K)")]
    [InlineData(1950, "(1.9K)")]
    [InlineData(42999, "(42.9K)")]
    [InlineData(99999, "(99.9K)")]
    public void TheReviewCountIsCutNotRounded(int reviews, string shown) => Assert.Equal(shown, VantorUtils.FormatRatingValue(reviews));

    [Fact]
    public void DrawnRatingsStayInRange()
    {
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(VantorUtils.GetAppRatingFill(), 0.85f, 0.95f);
            string value = VantorUtils.GetAppRatingValue();
            Assert.Matches(@"^\([0-9]{1,2}\.[0-9]K\)$", value);
            // The slice removes the opening bracket and the closing K with its bracket.
            Assert.InRange(double.Parse(value[1..^2], System.Globalization.CultureInfo.InvariantCulture), 1.0, 99.9);
        }
    }
}
