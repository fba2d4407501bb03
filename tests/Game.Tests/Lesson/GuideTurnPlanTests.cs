namespace Kerbside.Game.Tests.Lesson;

/// <summary>The guide's tried-out turn on a straight line along +z: what it asks of a player who reacts in the usual
/// moment, for the car in a few places around the line.</summary>
public sealed class GuideTurnPlanTests
{
    static int Ask(float x, float heading, float speed, int held = 0, float shownFor = 2f, float axis = 0f)
    {
        var plan = new GuideTurnPlan();
        plan.See(new Vector2(x, 10f), heading, speed, 0.5f, axis, held, shownFor, 0, 1f, Vector2.UnitY, GuideTurnPlan.UsualReaction, 0);
        return plan.AlongLine(-x);
    }

    public static readonly TheoryData<string, float, float, float, int> Cases = new()
    {
        { "on the line, along it", 0f, 0f, 0.3f, 0 },
        { "a lane to the left of it, at a crawl", -0.9f, 0f, 0.2f, 1 },
        { "a lane to the right of it, at a crawl", 0.9f, 0f, 0.2f, -1 },
        { "nearly there, heading over to it steeply: straighten up in time", -0.3f, 14f, 0.3f, -1 },
        { "a little left of it, heading gently over to it", -0.1f, 3f, 0.3f, 0 },
        // Fast, the shortest turn would swing the car across the road: none is asked for.
        { "a lane to the left, fast", -0.9f, 0f, 2f, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_turn_is_asked_for_only_where_it_takes_the_car_onto_the_line(string where, float x, float heading, float speed, int expected) =>
        Assert.True(expected == Ask(x, heading, speed), $"{where}: {Ask(x, heading, speed)}");

    // Into the bay, a lane's width off its middle line: going on straight will not do.
    [Theory]
    [InlineData(2.6f, GuideTurnPlan.SlowDown)]
    [InlineData(0.3f, 1)]
    public void A_turn_that_must_be_made_is_made_at_a_creep_and_slowed_down_for_when_fast(float speed, int expected)
    {
        var plan = new GuideTurnPlan();
        plan.See(new Vector2(0.45f, 33.5f), 0f, speed, 0f, 0f, 0, 1.1f, 0, 1f, Vector2.UnitY, 0.63f, 0);
        Assert.Equal(expected, plan.AlongLine(1f, 0.04f, mustTurn: true));
    }

    [Fact]
    public void A_turn_asked_for_stays_up_for_the_players_moment_and_is_let_go_once_the_heading_will_come_right()
    {
        // Just asked: the player has not begun it, so it is not taken back, even with the car heading along the line.
        Assert.Equal(1, Ask(0f, 0f, 0.3f, held: 1, shownFor: 0.2f));
        // Held at full lock heading over toward the line: let go now, the swing still to come takes the car the rest.
        Assert.Equal(0, Ask(-0.2f, 12f, 0.4f, held: 1, shownFor: 1.5f, axis: 1f));
        // Far off the line and only just turning toward it: hold on.
        Assert.Equal(1, Ask(-0.9f, 1f, 0.3f, held: 1, shownFor: 0.8f, axis: 0.3f));
    }
}
