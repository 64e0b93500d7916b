using Veshka.Game.House;

namespace Veshka.Tests.Game.House;

[Trait("Kind", "Behaviour")]
public sealed class UsedRevivesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_of_the_first_three_days_has_one_revive_of_its_own(int day)
    {
        var revives = new UsedRevives();
        Assert.True(revives.TryUse(day));
        Assert.False(revives.TryUse(day));

        for (int other = 1; other <= 3; other++)
        {
            Assert.Equal(other == day, revives.IsUsed(other));
            Assert.Equal(other != day, revives.IsAvailable(other));
        }
        Assert.Equal(1, revives.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(33)]
    public void A_day_outside_the_first_three_has_no_revive(int day)
    {
        var revives = new UsedRevives();
        Assert.False(revives.IsAvailable(day));
        Assert.False(revives.TryUse(day));
        Assert.False(revives.IsUsed(day));
        Assert.Equal(0, revives.Count);
    }
}
