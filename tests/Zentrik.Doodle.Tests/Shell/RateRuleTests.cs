using Zentrik.Doodle.Shell;
namespace Zentrik.Doodle.Tests.Shell;

public sealed class RateRuleTests
{
    const RatePlace S = RatePlace.Start, C = RatePlace.AfterColoring, P = RatePlace.AfterPage;

    /// <summary>A run's visits in order, and the visits (1-based) after which the prompt shows.</summary>
    public static TheoryData<RatePlace[], int[], int> Runs => new()
    {
        // Start alone never counts; the 3rd and 5th return from coloring prompt; the counter ends at 1.
        { [S, C, C, C, C, C], [4, 6], 1 },
        // Page-backs prompt on the fourth.
        { [S, P, P, P, P], [5], 1 },
        // Mixed: counting starts at the first return, whichever kind.
        { [S, P, C, C], [4], 1 },
        // A start with the counter at 3 prompts and leaves it at 0.
        { [C, C, C, C, C, P, P, S], [3, 5, 8], 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_prompt_shows_as_the_table_says_and_the_counter_continues_from_it(RatePlace[] visits, int[] prompts, int last)
    {
        int c = 0;
        var shown = new List<int>();
        for (int i = 0; i < visits.Length; i++)
        {
            var (show, next) = RateRule.Next(visits[i], c, rated: false);
            if (show) shown.Add(i + 1);
            c = next;
        }
        Assert.Equal(prompts, shown);
        Assert.Equal(last, c);
    }

    [Theory]
    [InlineData(RatePlace.Start, 3)]
    [InlineData(RatePlace.AfterColoring, 2)]
    [InlineData(RatePlace.AfterPage, 9)]
    public void Once_rated_the_prompt_never_shows(RatePlace where, int count)
    {
        Assert.Equal((false, count), RateRule.Next(where, count, rated: true));
    }
}
