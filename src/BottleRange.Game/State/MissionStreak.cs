namespace BottleRange.Game.State;

/// <summary>
/// The longest run of hits without a miss in the mission last played, handed from the range to
/// the results screen. Kept apart from the shared game state on purpose: it is a record to chase,
/// read by no rule, and the state's fields are what scripts dump.
/// </summary>
public static class MissionStreak
{
    public static int Best;
}
