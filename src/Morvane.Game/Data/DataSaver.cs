namespace Morvane.Game.Data;

/// <summary>One queued save job: what to do with which record.</summary>
public sealed class DataSaver
{
    public DataSaver(DataSaveType saveType, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SaveType = saveType;
        Target = target;
        Mapping = TableMapping.For(target.GetType());
    }

    /// <summary>The kind of write; the values are the stored form.</summary>
    public enum DataSaveType
    {
        update = 0,
        insert = 1,
        delete = 2,
    }

    public DataSaveType SaveType { get; }

    /// <summary>The record itself, not a copy: the write carries its values as they are when the job is taken up.</summary>
    public object Target { get; }

    internal TableMapping Mapping { get; }
}
