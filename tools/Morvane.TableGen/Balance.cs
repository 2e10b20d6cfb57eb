namespace Morvane.TableGen;

/// <summary>The constants of the pace, in one place; README.md beside this file explains them.</summary>
public static class Balance
{
    /// <summary>Levels the speed and worker tables offer (and the rows of the player table).</summary>
    public const int Levels = 300;

    /// <summary>
    /// Levels of the earnings table. Its prices grow by 0.8 % a level, so a player who buys the cheapest upgrade
    /// buys it about ten times as often as speed: near level 730 at the end of the city.
    /// </summary>
    public const int EarningLevels = 3000;

    public static readonly Growth Speed = new("SpeedConfig", 1500, 1.15);
    public static readonly Growth Earning = new("EarningConfig", 16000, 1.008, EarningLevels, Digits: 4);
    public static readonly Growth Worker = new("WorkerConfig", 20000, 2.2);

    // How the scene and a player without taps or adverts behave, as the pace bench measures them.

    /// <summary>Scene units between two workers leaving the same heap (a brick point's spacing).</summary>
    public const double WorkerSpacing = 1.3;

    /// <summary>A worker throws its brick when it comes this close to the brick's place.</summary>
    public const double ThrowDistance = 3.0;

    /// <summary>From opening a reward pop-up to taking its reward: its button shows after 1.5 s and grows for 0.5 s.</summary>
    public const double PopupSeconds = 2.0;

    /// <summary>The bottom bar's finish sequence before the next-building button can be pressed.</summary>
    public const double FinishSequenceSeconds = 4.8;

    /// <summary>Game time the loading mode takes between two buildings.</summary>
    public const double LoadingSeconds = 1.6;

    // The pace the tables are tuned for (and that --search looks for).

    /// <summary>Minutes the first building should take.</summary>
    public static readonly (double Min, double Max) FirstMinutes = (6.0, 9.0);

    /// <summary>Each building at least this many times as long as the one before.</summary>
    public const double SlowerBy = 1.05;

    public const double LongestWaitSeconds = 180.0;
}
