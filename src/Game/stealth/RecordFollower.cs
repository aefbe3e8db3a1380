namespace Latchkey.Game;

/// <summary>Keeps one handler subscribed to the level's record of what the town noticed, following whichever record is
/// current (a new level brings a new one); the cues that react to notices share it.</summary>
internal sealed class RecordFollower
{
    private readonly Action<Notice> _onAdded;

    /// <summary>The record followed now, or null.</summary>
    public TownRecord? Record { get; private set; }

    public RecordFollower(Action<Notice> onAdded) { _onAdded = onAdded; }

    /// <summary>Follows the given record, or the current one when none is given.</summary>
    public void Follow(TownRecord? wanted)
    {
        var record = wanted ?? TownRecord.Current;
        if (record == Record) return;
        Drop();
        Record = record;
        if (record != null) record.Added += _onAdded;
    }

    /// <summary>Lets the record go.</summary>
    public void Drop()
    {
        if (Record != null) Record.Added -= _onAdded;
        Record = null;
    }
}
