namespace Morvane.TableGen;

/// <summary>The constants of the pace, in one place; README.md beside this file explains them.</summary>
public static class Balance
{
    /// <summary>Levels the speed and worker tables offer (and the rows of the player table).</summary>
    public const int Levels = 300;

    /// <summary>
    /// Levels of the earnings table. Its prices grow so slowly that a player who buys the cheapest upgrade
    /// keeps its level near 18 × the speed level; 300 rows ran out at speed level 19, five hours into a game
    /// without taps or adverts. 1,500 last to about speed level 86.
    /// </summary>
    public const int EarningLevels = 1500;

    public static readonly Growth Speed = new("SpeedConfig", 600, 2.4);
    public static readonly Growth Earning = new("EarningConfig", 4600, 1.05, EarningLevels);
    public static readonly Growth Worker = new("WorkerConfig", 5300, 2.2);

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
