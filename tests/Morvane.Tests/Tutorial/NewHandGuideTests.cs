using System.Numerics;
using Morvane.Engine.Scene;
using Morvane.Game.Core;
using Morvane.Game.UI.Tutorial;

namespace Morvane.Tests.Tutorial;

public sealed class NewHandGuideTests
{
    [Fact]
    public void A_new_player_does_the_three_steps_in_order_each_saved_and_none_shown_twice()
    {
        using var stage = new GuideStage();
        var shows = new List<NewHandTypes>();
        EventCenter.AddListener<NewHandTypes, Vector3, Vector2>(EGameEvent.home_NewHandShow, (t, _, _) => shows.Add(t));

        // Before the delay the scene's tap is only a tap.
        stage.Seconds(2.5f);
        Assert.False(stage.Hand.ActiveSelf);
        Assert.False(stage.Skip.ActiveSelf);
        stage.Tap(new Vector2(360, 640));
        Assert.Equal(0, stage.User.NewHandIndex);

        stage.Seconds(0.6f);
        Assert.True(stage.Hand.ActiveSelf);
        Assert.True(stage.Skip.ActiveSelf);
        Assert.Equal(stage.Scene.Node.Position, stage.Hand.Position);
        Assert.True(stage.View(NewHandTypes.clickScreen).Node.ActiveSelf);
        // The worker step is not due before the scene was tapped; the shade round the spot takes taps off the scene.
        Assert.False(stage.WorkerStep.Step.Check(stage.User.NewHandIndex));
        var taps = stage.Scene.Taps;
        stage.Tap(new Vector2(40, 300));
        Assert.Equal((taps, 0), (stage.Scene.Taps, stage.User.NewHandIndex));

        stage.Tap(new Vector2(360, 640));
        Assert.Equal(1, stage.User.NewHandIndex);
        Assert.False(stage.Hand.ActiveSelf);
        Assert.False(stage.Skip.ActiveSelf);
        Assert.False(stage.View(NewHandTypes.clickScreen).Node.ActiveSelf);

        stage.ShowAt(stage.WorkerStep, stage.Worker, new Vector2(0, -50));
        Assert.True(stage.Hand.ActiveSelf);
        Assert.Equal(stage.Worker.Node.Position + new Vector3(0, -50, 0), stage.Hand.Position);
        // At the bottom bar the hand comes from above; at the top bar, from below.
        Assert.True(stage.Guide.handImage!.Node.Position.Y > stage.Hand.Position.Y);
        Assert.False(stage.Skip.ActiveSelf);
        // The worker card is at the right edge: its message is pulled back onto the screen.
        var corners = new Vector3[4];
        stage.View(NewHandTypes.upgradBuff).message!.GetWorldCorners(corners);
        Assert.InRange(corners[0].X, -540, 540);
        Assert.InRange(corners[2].X, -540, 540);
        Assert.True(corners[0].Y > stage.Worker.Node.Position.Y + 150);
        stage.Tap(stage.ScreenOf(stage.Worker.Node));
        Assert.Equal(2, stage.User.NewHandIndex);
        Assert.False(stage.Hand.ActiveSelf);

        stage.ShowAt(stage.LevelStep, stage.Level, new Vector2(0, 25));
        Assert.True(stage.Guide.handImage!.Node.Position.Y < stage.Hand.Position.Y);
        stage.Tap(stage.ScreenOf(stage.Level.Node));
        Assert.Equal(3, stage.User.NewHandIndex);

        // More taps, frames and presses show nothing again and record nothing more.
        stage.Seconds(4f);
        stage.Tap(new Vector2(360, 640));
        stage.Tap(stage.ScreenOf(stage.Worker.Node));
        Assert.False(stage.WorkerStep.Step.Check(stage.User.NewHandIndex));
        Assert.False(stage.LevelStep.Step.Check(stage.User.NewHandIndex));
        Assert.Equal([NewHandTypes.clickScreen, NewHandTypes.upgradBuff, NewHandTypes.upgradUser], shows);
        Assert.Equal(3, stage.Home.Tables.Restart().MainUserData.NewHandIndex);
    }

    [Fact]
    public void Skip_while_the_level_hand_shows_records_the_last_step_and_a_finished_guide_shows_nothing()
    {
        using (var stage = new GuideStage(newHandIndex: 2))
        {
            stage.Seconds(3.5f);
            // The scene's step is done already, so the first hand of this visit is the level button's.
            Assert.False(stage.Hand.ActiveSelf);
            stage.ShowAt(stage.LevelStep, stage.Level, new Vector2(0, 25));
            Assert.True(stage.Skip.ActiveSelf);
            stage.Tap(stage.ScreenOf(stage.Skip));
            Assert.Equal(0, stage.LevelStep.Presses);
            Assert.Equal(3, stage.User.NewHandIndex);
            Assert.False(stage.Hand.ActiveSelf);
            Assert.False(stage.Skip.ActiveSelf);
        }

        using (var done = new GuideStage(newHandIndex: 3))
        {
            Assert.False(done.Skip.ActiveSelf);
            done.Seconds(4f);
            Assert.False(done.Hand.ActiveSelf);
            Assert.All(done.Guide.childViews, v => Assert.False(v.Node.ActiveSelf));
        }
    }
}
