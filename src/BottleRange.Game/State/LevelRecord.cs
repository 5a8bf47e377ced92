namespace BottleRange.Game.State;

/// <summary>One level's records; a part is null while nothing (sound) is stored for it.</summary>
public readonly record struct LevelRecord(int? Stars, float? BestTime, int? BestAccuracy)
{
    public int StarCount => Stars ?? 0;
}

/// <summary>What one won mission earned and which of its level's records it broke.</summary>
/// <param name="TimeTaken">Seconds the mission took (limit minus time left), in tenths; null when the clock made no sense.</param>
/// <param name="Before">The records as they stood before this mission.</param>
public readonly record struct RecordResult(int Stars, float? TimeTaken, int? Accuracy, LevelRecord Before,
    bool NewStars, bool NewTime, bool NewAccuracy);
