namespace KestrelOps.Bench.RandomInput;

/// <summary>
/// One seed's run: frames played, frames in a level, scenes seen, missions started, the lowest health reached, missions lost and won,
/// and every broken rule or error.
/// </summary>
public sealed record RandomInputRun(int Seed, long Frames, long GameplayFrames, IReadOnlyList<string> Scenes,
    int MissionsStarted, int LowestHp, int GameOvers, int Completions, IReadOnlyList<string> Problems, double Milliseconds);
