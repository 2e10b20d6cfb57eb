/*
 * Steps particle systems through fixed 0.05 second frames and checks how many particles live, when
 * an effect counts as finished and how particles move and fade. Smoke supplies a short effect with
 * one burst of ten, and single tests change its settings before the first frame. Expected values
 * follow from the number of frames times the step, compared with the duration and the particle
 * lifetime.
 */
using Morvane.Engine;
using Morvane.Engine.Effects;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;

namespace Morvane.Tests.Rendering;

public class ParticleSystemTests : RenderTestBase
{
    private static ParticleSystem Smoke(Node? parent = null)
    {
        var system = new Node("BrickSmoke", parent).AddComponent<ParticleSystem>();
        system.Duration = 1f;
        // Equal limits leave no random spread, so all particles of a burst die together and the
        // counts are exact.
        system.StartLifetimeMin = system.StartLifetimeMax = 0.5f;
        // The system is already playing once it is added to an active node, yet a burst at time 0
        // still fires because no frame has run.
        system.Bursts.Add(new ParticleBurst(0, 10));
        return system;
    }

    [Fact]
    public void A_burst_plays_on_activation_and_the_effect_ends_when_its_last_particle_dies()
    {
        var smoke = Smoke();
        Assert.True(smoke.IsPlaying);

        Frames(1, 0.05f);
        Assert.Equal(10, smoke.ParticleCount);
        // Eleven frames make 0.55 s: past the 0.5 s lifetime, but still inside the 1 s duration,
        // so the system is empty and yet emitting.
        Frames(10, 0.05f);
        Assert.Equal(0, smoke.ParticleCount);
        Assert.True(smoke.IsEmitting);
        // Now 21 frames, or 1.05 s, have run, which is past the duration with no particle left.
        Frames(10, 0.05f);
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void A_looping_rate_emits_per_second_and_stop_lets_live_particles_finish()
    {
        var system = new Node("Steam").AddComponent<ParticleSystem>();
        system.Looping = true;
        system.RateOverTime = 20;
        system.StartLifetimeMin = system.StartLifetimeMax = 5f;
        system.MaxParticles = 1000;

        // 40 frames of 0.05 s are 2 s, and 20 per second gives 40; the range allows one either way
        // for rounding.
        Frames(40, 0.05f);
        Assert.InRange(system.ParticleCount, 39, 41);

        system.Stop();
        Frames(20, 0.05f);
        Assert.InRange(system.ParticleCount, 39, 41);
        Assert.True(system.IsPlaying);
        // The youngest particle is born at about 2 s and dies at about 7 s; by now 7.5 s have run.
        Frames(90, 0.05f);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Reset_clears_at_once_and_play_starts_the_cycle_again_with_its_burst()
    {
        var smoke = Smoke();
        Frames(1, 0.05f);
        smoke.ResetToStart();
        Assert.False(smoke.IsPlaying);
        Assert.Equal(0, smoke.ParticleCount);

        smoke.Play();
        Frames(1, 0.05f);
        Assert.Equal(10, smoke.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_colour_over_life_fades_them_out()
    {
        var system = Smoke();
        system.StartSpeedMin = system.StartSpeedMax = 0;
        system.GravityModifier = 1;
        system.StartLifetimeMin = system.StartLifetimeMax = 1f;
        system.ColorOverLifetime = ParticleGradient.FadeOut;
        // Billboards reach the renderer only when a camera draws the scene; the last assertion
        // depends on it.
        new Node("Camera").AddComponent<Camera>();

        var quads = new List<Billboard>();
        Frames(1, 0.05f);
        system.CollectBillboards(quads);
        var early = quads[0];
        quads.Clear();
        Frames(15, 0.05f);
        system.CollectBillboards(quads);
        var late = quads[0];

        Assert.True(late.Position.Y < early.Position.Y - 1f, $"fell from {early.Position.Y} to {late.Position.Y}");
        Assert.Equal(1f, early.Color.A, 3);
        // Roughly three quarters of the one second life is over, so the particles are faint but
        // not yet gone.
        Assert.InRange(late.Color.A, 0.1f, 0.5f);
        Assert.Equal(10, Renderer.Billboards);
    }

    [Fact]
    public void A_clone_has_its_own_particles_and_bursts()
    {
        var smoke = Smoke();
        // Switched off before cloning, the source emits nothing and the clone stays idle until its
        // extra burst is in place.
        smoke.Node.SetActive(false);
        var clone = Node.Instantiate(smoke.Node).GetComponent<ParticleSystem>()!;
        clone.Bursts.Add(new ParticleBurst(0, 5));
        clone.Node.SetActive(true);

        Frames(1, 0.05f);

        Assert.Single(smoke.Bursts);
        Assert.Equal(15, clone.ParticleCount);
        Assert.Equal(0, smoke.ParticleCount);
    }

    [Fact]
    public void A_gradient_blends_between_its_stops_and_holds_its_ends()
    {
        var g = new ParticleGradient((0f, Color.Black), (1f, Color.White));
        Assert.Equal(0.25f, g.Evaluate(0.25f).R, 4);
        Assert.Equal(Color.Black, g.Evaluate(-1f));
        Assert.Equal(Color.White, g.Evaluate(2f));
    }
}
