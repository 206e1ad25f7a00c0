/*
 * Checks how sequences started from a behaviour advance, wait, nest, fail and end. Runner supplies
 * iterator methods that note their progress in Steps, and Make returns a runner whose scene has
 * already had one frame. Tests start a sequence, run the fixture for some frames or seconds, and
 * judge from Steps, the log or the scheduler's running count how far it came.
 */
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;

namespace Kestrelway.Engine.Tests;

public sealed class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Steps { get; } = new();

        public IEnumerator<Wait> Timeline(Wait wait)
        {
            Steps.Add("start");
            yield return wait;
            Steps.Add("after");
        }

        public IEnumerator<Wait> Broken()
        {
            Steps.Add("start");
            // A default Wait was made by none of the factory members and serves as the unknown
            // wait; "never" would show that the sequence had resumed after it.
            yield return default;
            Steps.Add("never");
        }

        public IEnumerator<Wait> Throws()
        {
            Steps.Add("start");
            // Waiting one frame first moves the throw into a later step, out of the StartSequence
            // call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("step failed");
        }

        public IEnumerator<Wait> Outer()
        {
            yield return Wait.For(Timeline(Wait.Seconds(1)));
            Steps.Add("outer done");
        }
    }

    private static (EngineFixture Fixture, Runner Runner) Make()
    {
        Runner? runner = null;
        var f = new EngineFixture(scene => runner = scene.CreateObject("Runner").AddComponent(new Runner()));
        f.Step();
        return (f, runner!);
    }

    [Fact]
    public void The_first_step_runs_at_once_up_to_the_first_wait()
    {
        var (_, r) = Make();
        // Calling an iterator method runs none of its body, so "start" can only come from
        // StartSequence advancing it, with no step in between.
        r.StartSequence(r.Timeline(Wait.Seconds(1)));
        Assert.Equal(new[] { "start" }, r.Steps);
    }

    [Fact]
    public void A_sequence_is_named_after_the_iterator_method_it_is_started_from()
    {
        var (_, r) = Make();
        var steps = r.Outer();
        Assert.Equal("Timeline", r.StartSequence(r.Timeline(Wait.Seconds(1))).Name);
        Assert.Equal("Outer", r.StartSequence(r.Outer()).Name);
        // The name follows the expression passed in: a call gives the method's name, but a
        // variable gives its own, although this iterator came from Outer.
        Assert.Equal("steps", r.StartSequence(steps).Name);
    }

    /// <summary>
    /// The wait is one second. At scale 1 it is over after 1.1 seconds but not 0.9; at scale 0 a
    /// scaled wait is still pending after 5, while a real one ends as usual.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 1.1, true)]
    [InlineData(1f, true, 0.9, false)]
    [InlineData(0f, true, 5.0, false)]
    [InlineData(0f, false, 1.1, true)]
    [InlineData(1f, false, 1.1, true)]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_run(float timeScale, bool scaled, double secondsRun, bool expectDone)
    {
        var (f, r) = Make();
        f.Game.Clock.TimeScale = timeScale;
        r.StartSequence(r.Timeline(scaled ? Wait.Seconds(1) : Wait.RealSeconds(1)));
        f.Run(secondsRun);
        Assert.Equal(expectDone, r.Steps.Contains("after"));
    }

    [Fact]
    public void A_sequence_ends_when_its_owner_is_hidden_even_if_shown_again()
    {
        var (f, r) = Make();
        r.StartSequence(r.Timeline(Wait.Seconds(1)));
        // Showing the runner again leaves it active, so a missing "after" means the sequence was
        // ended by the hiding and not merely paused.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        f.Run(2);
        Assert.DoesNotContain("after", r.Steps);
        Assert.Equal(0, f.Game.Scheduler.RunningCount);
    }

    [Fact]
    public void A_sequence_ends_with_its_scene()
    {
        var (f, r) = Make();
        r.StartSequence(r.Timeline(Wait.Seconds(1)));
        f.Game.LoadScene("Second");
        f.Run(2);
        Assert.DoesNotContain("after", r.Steps);
        Assert.Equal(0, f.Game.Scheduler.RunningCount);
    }

    [Fact]
    public void An_unknown_wait_value_fails_the_sequence_loudly()
    {
        var (f, r) = Make();
        r.StartSequence(r.Broken());
        f.Step(3);
        Assert.DoesNotContain("never", r.Steps);
        Assert.Contains(f.Game.Log.Lines, l => l.Contains("unknown wait", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_step_ends_that_sequence_only()
    {
        var (f, r) = Make();
        r.StartSequence(r.Throws());
        // The half-second wait outlasts the other sequence's failure on the next frame, so "after"
        // shows that this one went on.
        r.StartSequence(r.Timeline(Wait.Seconds(0.5)));
        f.Run(1);
        Assert.Contains("after", r.Steps);
        Assert.Equal(1, f.Game.Log.CaughtFailures);
    }

    [Fact]
    public void A_nested_sequence_runs_to_its_end_before_the_outer_resumes()
    {
        var (f, r) = Make();
        r.StartSequence(r.Outer());
        f.Run(0.5);
        Assert.Equal(new[] { "start" }, r.Steps);
        // The two runs add up to 1.1 seconds, past the inner wait of 1. The inner sequence then
        // finishes and the outer one resumes within the same run.
        f.Run(0.6);
        Assert.Equal(new[] { "start", "after", "outer done" }, r.Steps);
    }
}
