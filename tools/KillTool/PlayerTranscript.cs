namespace KillTool;

/// <summary>
/// What a player said before it died: its ready state, its last saved state, the keys it announced
/// after that, and every announcement. A line that does not end in <see cref="LineEnd"/> was cut off
/// by the kill and is dropped: half a state would read as values lost.
/// </summary>
public sealed class PlayerTranscript(int killAtPending = KillMoment.Start)
{
    public const string LineEnd = "end";

    private readonly object gate = new();

    public ManualResetEventSlim ReadySeen { get; } = new();

    /// <summary>Set when the announcement the kill waits for (number <c>killAtPending</c>) has been read.</summary>
    public ManualResetEventSlim PendingSeen { get; } = new();

    public Dictionary<string, int>? Ready { get; private set; }

    public Dictionary<string, int>? LastSaved { get; private set; }

    /// <summary>The keys announced after the last saved state: the frames that were running may have written them.</summary>
    public HashSet<string> PendingAtKill { get; } = new(StringComparer.Ordinal);

    public List<string[]> Pendings { get; } = [];

    public List<string> Unannounced { get; } = [];

    public void Add(string line)
    {
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words is not [_, .., LineEnd]) return;
        words = words[..^1];
        lock (gate)
        {
            switch (words[0])
            {
                case "ready":
                    Ready = SaveState.Parse(words.Skip(1));
                    ReadySeen.Set();
                    break;
                case "pending":
                    Pendings.Add(words[1..]);
                    PendingAtKill.UnionWith(words.Skip(1));
                    if (Pendings.Count == killAtPending) PendingSeen.Set();
                    break;
                case "saved":
                    LastSaved = SaveState.Parse(words.Skip(2));
                    PendingAtKill.Clear();
                    break;
                case "unannounced":
                    Unannounced.Add(string.Join(' ', words));
                    break;
            }
        }
    }
}
