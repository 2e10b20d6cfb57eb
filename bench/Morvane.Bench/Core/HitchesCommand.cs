using System.Diagnostics;
using System.Globalization;
using Morvane.App;
using Morvane.Engine.Platform;
using Morvane.Engine.Resources;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;
using Morvane.Game.Config;
using Morvane.Game.Core;
using Morvane.Game.Data;
using Morvane.Game.Home;
using Morvane.Game.Modes;
using Morvane.Game.Startup;
using Morvane.Game.ToolBuild;
using Morvane.Game.UI.Home;
using Morvane.Game.UI.Popup;

namespace Morvane.Bench.Core;

/// <summary>
/// The worst frame a player meets on each way through the game: entering each building, the forge and review, and
/// opening every pop-up of the home window in turn, each with the phase of the frame that took the most of it.
/// Without an argument it runs itself twice, headless and in a window (under xvfb-run without a desktop); each run
/// plays the built game from a fresh temporary data directory.
/// </summary>
public static class HitchesCommand
{
    // After a mode is reached, its frames are watched this long more (the building's shape, the mesh uploads).
    private const double SettleSeconds = 2.0;
    private const double PopupSeconds = 1.5;
    private const double LimitSeconds = 30.0;

    // HITCHES_TRACE=1 prints every frame over 30 ms with the time of each phase.
    private static readonly bool s_Trace = Environment.GetEnvironmentVariable("HITCHES_TRACE") == "1";

    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            var status = 0;
            foreach (var mode in (string[])["headless", "window"])
            {
                status |= RunChild(mode);
            }
            return status;
        }
        var headless = args[0] == "headless";
        var dataDir = Path.Combine(Path.GetTempPath(), "morvane-hitches-" + Environment.ProcessId);
        var watch = new FrameWatch();
        var driver = new Driver(watch);
        try
        {
            watch.Install();
            FrameHooks.Set(FramePhase.Game, "hitches.driver", _ => driver.Step(), int.MaxValue - 1);
            GameData.AppVersion = "1.0.6";
            // Headless too in real time, as a player's idle game runs: work meant for the loading screen's seconds gets them.
            GameRunner.Run(new AppOptions { Headless = headless, DataDirectory = dataDir, Seed = 1 });
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
        Console.WriteLine(headless ? "headless (logic only):" : "in a window (logic, drawing and the present):");
        var worst = 0.0;
        foreach (var result in driver.Results)
        {
            Console.WriteLine("  " + result);
            worst = Math.Max(worst, result.WorstMs);
        }
        if (!driver.Finished)
        {
            Console.WriteLine("  the run ended before every step: " + driver.Failure);
            return 1;
        }
        return worst <= 50.0 ? 0 : 1;
    }

    private static int RunChild(string mode)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(HitchesCommand).Assembly.Location);
        }
        info.ArgumentList.Add("hitches");
        info.ArgumentList.Add(mode);
        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start " + self);
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>One step's worst frame and what took it.</summary>
    public sealed record StepResult(string Name, double WorstMs, string Cause, int Frames, double WorstCpuMs)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Name,-30} worst {WorstMs,6:0.0} ms ({Cause}); most main-thread CPU in a frame {WorstCpuMs,5:0.0} ms; {Frames,4} frames");
    }

    /// <summary>The time of every phase of a frame, and what was built or loaded in it.</summary>
    private sealed class FrameWatch
    {
        private readonly double[] m_Phase = new double[Enum.GetValues<FramePhase>().Length];
        private long m_FrameStart;
        private double m_CpuStart;
        private long m_PhaseStart;
        private int m_Builds;
        private string m_Scene = "";

        public double LastFrameMs { get; private set; }

        /// <summary>Processor time of the main thread in the last frame: what the game itself spent, however busy the machine.</summary>
        public double LastCpuMs { get; private set; }

        public string LastCause { get; private set; } = "";

        public void Install()
        {
            SceneManager.SceneLoaded += name => m_Scene = name;
            foreach (var phase in Enum.GetValues<FramePhase>())
            {
                FrameHooks.Set(phase, "hitches.begin", _ =>
                {
                    m_PhaseStart = Stopwatch.GetTimestamp();
                    if (phase == FramePhase.Input)
                    {
                        m_FrameStart = m_PhaseStart;
                        m_CpuStart = ThreadCpu.Milliseconds();
                        Array.Clear(m_Phase);
                        m_Builds = ResourceStore.BuildCount;
                        m_Scene = "";
                    }
                }, int.MinValue);
                FrameHooks.Set(phase, "hitches.end", _ =>
                {
                    var now = Stopwatch.GetTimestamp();
                    m_Phase[(int)phase] += Stopwatch.GetElapsedTime(m_PhaseStart, now).TotalMilliseconds;
                    if (phase == FramePhase.EndOfFrame)
                    {
                        LastFrameMs = Stopwatch.GetElapsedTime(m_FrameStart, now).TotalMilliseconds;
                        LastCpuMs = ThreadCpu.Milliseconds() - m_CpuStart;
                        LastCause = Cause();
                        if (s_Trace && LastFrameMs > 30)
                        {
                            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    frame {GameTime.FrameCount}: {LastFrameMs:0.0} ms, cpu {LastCpuMs:0.0} ms: ")
                                + string.Join(", ", Enum.GetValues<FramePhase>().Where(p => m_Phase[(int)p] > 1).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p} {m_Phase[(int)p]:0.0}"))));
                        }
                    }
                }, int.MaxValue);
            }
        }

        // The phase that took most of the frame; the rest of the frame (opening and presenting the drawing) as "present".
        private string Cause()
        {
            var phases = Enum.GetValues<FramePhase>();
            var top = phases.MaxBy(p => m_Phase[(int)p]);
            var present = LastFrameMs - m_Phase.Sum();
            var text = present > m_Phase[(int)top]
                ? string.Create(CultureInfo.InvariantCulture, $"present {present:0.0} ms")
                : string.Create(CultureInfo.InvariantCulture, $"{top} {m_Phase[(int)top]:0.0} ms");
            var built = ResourceStore.BuildCount - m_Builds;
            if (built > 0)
            {
                text += $", {built} resource(s) built";
            }
            if (m_Scene.Length > 0)
            {
                text += ", scene " + m_Scene + " loaded";
            }
            return text;
        }
    }

    /// <summary>Walks the steps one after another from the game's own frame step.</summary>
    private sealed class Driver
    {
        private readonly FrameWatch m_Watch;
        private readonly List<(string Name, Action Start, Func<bool> Reached, double Settle)> m_Steps = [];
        private int m_Index = -1;
        private double m_StepStart;
        private double m_ReachedAt = -1;
        private double m_Worst;
        private double m_WorstCpu;
        private string m_Cause = "";
        private int m_Frames;

        public Driver(FrameWatch watch)
        {
            m_Watch = watch;
            // The first start, from the loading screen to the home screen, is the start-up bench's; it is listed for the record.
            m_Steps.Add(("start (loading to home)", () => { }, () => InState(GameStateType.GS_Home), SettleSeconds));
            for (var building = 0; building < 6; building++)
            {
                var index = building;
                m_Steps.Add(($"enter building {index}", () => HomeController.Instance.OnChangeToBuilding(index), () => InState(GameStateType.GS_Home), SettleSeconds));
            }
            m_Steps.Add(("enter the forge", () => HomeController.Instance.OnChangeToToolBuild(), () => InState(GameStateType.GS_ToolBuild), SettleSeconds));
            m_Steps.Add(("back home from the forge", () => ToolBuildController.Instance.ChangeToPage0(), () => InState(GameStateType.GS_Home), SettleSeconds));
            m_Steps.Add(("enter review", EnterReview, () => InState(GameStateType.GS_Review), SettleSeconds));
            m_Steps.Add(("back home from review", () => ReviewController.Instance.OnChangeToBuilding(), () => InState(GameStateType.GS_Home), SettleSeconds));
            m_Steps.Add(("pop-ups", AddPopupSteps, () => true, 0.2));
        }

        public List<StepResult> Results { get; } = [];

        public bool Finished { get; private set; }

        public string Failure { get; private set; } = "";

        private static bool InState(GameStateType type) => GameStateManager.Instance.GetCurStateType() == type;

        // The first building, laid to its last brick in the save, is a finished one to review.
        private static void EnterReview()
        {
            var data = GameData.Instance;
            var record = data.BuildingsData[ConfigModel.UserCityConfig!.IndexToBuildingId(0)];
            record.FinishBrickCount = record.TotalBrickCount;
            record.BuildingFinish = true;
            HomeController.Instance.OnChangeToBuilding(0);
        }

        private void AddPopupSteps()
        {
            var popups = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<PopupWidget>(true)).ToList();
            foreach (var popup in popups)
            {
                var widget = popup;
                m_Steps.Add(("open " + widget.Node.Name, () => Open(widget), () => true, PopupSeconds));
                m_Steps.Add(("close " + widget.Node.Name, widget.Close, () => true, 0.5));
            }
            m_Steps.Add(("open the settings", () => SettingsOpen(true), () => true, PopupSeconds));
            m_Steps.Add(("close the settings", () => SettingsOpen(false), () => true, 0.5));
        }

        private static void Open(PopupWidget popup)
        {
            popup.Node.SetActive(true);
            popup.Show();
        }

        private static void SettingsOpen(bool open)
        {
            var settings = SceneManager.Roots.SelectMany(r => r.GetComponentsInChildren<SettingFadeInWindow>(true)).FirstOrDefault();
            if (settings is null)
            {
                return;
            }
            if (open)
            {
                settings.Node.SetActive(true);
                settings.Show();
            }
            else
            {
                settings.Hide();
            }
        }

        public void Step()
        {
            var now = GameTime.UnscaledTimeAsDouble;
            if (m_Index >= 0)
            {
                // The frame before this one, measured by now, belongs to the step that ran in it.
                if (m_Watch.LastFrameMs > m_Worst)
                {
                    m_Worst = m_Watch.LastFrameMs;
                    m_Cause = m_Watch.LastCause;
                }
                m_WorstCpu = Math.Max(m_WorstCpu, m_Watch.LastCpuMs);
                m_Frames++;
                var (name, _, reached, settle) = m_Steps[m_Index];
                if (m_ReachedAt < 0 && reached())
                {
                    m_ReachedAt = now;
                }
                if (m_ReachedAt < 0 && now - m_StepStart > LimitSeconds)
                {
                    Failure = $"\"{name}\" not reached in {LimitSeconds} s";
                    Application.Quit();
                    return;
                }
                if (m_ReachedAt < 0 || now - m_ReachedAt < settle)
                {
                    return;
                }
                if (name != "pop-ups")
                {
                    Results.Add(new StepResult(name, m_Worst, m_Cause, m_Frames, m_WorstCpu));
                }
            }
            m_Index++;
            if (m_Index >= m_Steps.Count)
            {
                Finished = true;
                Application.Quit();
                return;
            }
            m_StepStart = now;
            m_ReachedAt = -1;
            m_Worst = 0;
            m_WorstCpu = 0;
            m_Cause = "";
            m_Frames = 0;
            m_Steps[m_Index].Start();
        }
    }
}
