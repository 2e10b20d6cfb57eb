namespace Morvane.Game.Data;

/// <summary>One queued save job: what to do with which record, and the record's values at that moment.</summary>
public sealed class DataSaver
{
    /// <summary>Takes the record's column values now: the caller holds the save lock, so they are one operation's whole result.</summary>
    public DataSaver(DataSaveType saveType, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SaveType = saveType;
        Target = target;
        Mapping = TableMapping.For(target.GetType());
        Values = Mapping.Snapshot(target);
    }

    /// <summary>The kind of write; the values are the stored form.</summary>
    public enum DataSaveType
    {
        update = 0,
        insert = 1,
        delete = 2,
    }

    public DataSaveType SaveType { get; }

    /// <summary>The record the job was queued for.</summary>
    public object Target { get; }

    internal TableMapping Mapping { get; }

    /// <summary>The column values as they were when the job was queued, in column order, ready to bind.</summary>
    internal object[] Values { get; }

    internal object Key => Values[Mapping.PrimaryKeyIndex];
}
