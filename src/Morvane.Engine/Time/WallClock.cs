using Morvane.Engine.Scene;

namespace Morvane.Engine.Time;

/// <summary>
/// The local and UTC wall clocks. Everything that stamps days or moments reads them here,
/// so a test can fix "now" (and move it) instead of depending on the machine's clock.
/// </summary>
public static class WallClock
{
    static WallClock() => EngineResets.Add(Reset);

    /// <summary>The source of the current moment and time zone; the system's unless replaced.</summary>
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>The current local date and time.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>The current UTC date and time.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Stops the clocks at a local moment, in a zone <paramref name="utcOffset"/> ahead of UTC
    /// (none by default), until <see cref="Advance"/>, another Fix or <see cref="Reset"/>.
    /// </summary>
    public static void Fix(DateTime localNow, TimeSpan utcOffset = default)
    {
        Provider = new FixedTimeProvider(new DateTimeOffset(DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified), utcOffset));
    }

    /// <summary>Moves fixed clocks on; the system clock cannot be moved.</summary>
    public static void Advance(TimeSpan by)
    {
        if (Provider is not FixedTimeProvider fixedClock)
        {
            throw new InvalidOperationException("Only a fixed wall clock can be advanced; call WallClock.Fix first.");
        }
        fixedClock.Advance(by);
    }

    /// <summary>Back to the system's clock.</summary>
    public static void Reset() => Provider = TimeProvider.System;

    private sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
    {
        private readonly TimeZoneInfo m_Zone = TimeZoneInfo.CreateCustomTimeZone("Fixed", now.Offset, "Fixed", "Fixed");
        private DateTimeOffset m_Now = now;

        public override TimeZoneInfo LocalTimeZone => m_Zone;

        public override DateTimeOffset GetUtcNow() => m_Now.ToUniversalTime();

        public void Advance(TimeSpan by) => m_Now += by;
    }
}
