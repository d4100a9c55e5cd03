/*
 * Checks sequences, which are iterators that a component starts and the scene resumes when the
 * yielded wait is over, along with named delayed and repeating calls. Owner components write a
 * trace or count steps, and tests advance a headless host between checks. Both kinds of work
 * follow the scaled clock in these tests and end when the owner is deactivated. Handles identify
 * one run, while names identify whatever runs under them.
 */
using Riverline.Engine;

namespace Riverline.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Owner : Component
    {
        public readonly List<string> Trace = new();

        public IEnumerator<Wait> Steps(string tag, float wait)
        {
            Trace.Add(tag + ":start");
            yield return Wait.Seconds(wait);
            Trace.Add(tag + ":after");
        }

        public IEnumerator<Wait> Frames()
        {
            Trace.Add("f0");
            yield return Wait.NextFrame;
            Trace.Add("f1");
            yield return Wait.EndOfFrame;
            Trace.Add("end");
        }

        /// <summary>
        /// Does not finish by itself. The finally block runs when the suspended iterator is
        /// disposed, so the trace shows whether stopping it really released it.
        /// </summary>
        public IEnumerator<Wait> EveryEndOfFrame()
        {
            try
            {
                while (true) yield return Wait.EndOfFrame;
            }
            finally { Trace.Add("disposed"); }
        }
    }

    static (HeadlessHost host, Owner owner) Make()
    {
        var host = new HeadlessHost();
        var owner = host.Scene.CreateEntity("owner").AddComponent<Owner>();
        return (host, owner);
    }

    [Fact]
    public void First_step_runs_at_once_and_the_wait_is_in_game_seconds()
    {
        var (host, o) = Make();
        o.StartSequence("load", o.Steps("a", 0.5f));
        // No frame has been stepped yet, so this entry can come only from StartSequence running
        // the body up to its first yield.
        Assert.Equal(new[] { "a:start" }, o.Trace);
        host.StepSeconds(0.45f);
        Assert.DoesNotContain("a:after", o.Trace);
        host.StepSeconds(0.1f);
        Assert.Contains("a:after", o.Trace);
    }

    /// <summary>
    /// The first run would be due at 0.5 s but is replaced at 0.3 s. The second counts its own 0.5
    /// s from there and ends at about 0.8 s, within the 1.3 s stepped.
    /// </summary>
    [Fact]
    public void Restart_stops_the_running_one_of_that_name()
    {
        var (host, o) = Make();
        o.StartSequence("s", o.Steps("first", 0.5f));
        host.StepSeconds(0.3f);
        o.RestartSequence("s", o.Steps("second", 0.5f));
        host.StepSeconds(1f);
        Assert.DoesNotContain("first:after", o.Trace);
        Assert.Contains("second:after", o.Trace);
    }

    [Fact]
    public void Stop_by_name_and_by_handle()
    {
        var (host, o) = Make();
        o.StartSequence("named", o.Steps("n", 0.1f));
        var handle = o.StartSequence(o.Steps("h", 0.1f));
        Assert.True(handle.IsRunning);
        o.StopSequence("named");
        o.StopSequence(handle);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "n:start", "h:start" }, o.Trace);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Frozen_while_time_scale_is_zero()
    {
        var (host, o) = Make();
        o.StartSequence("s", o.Steps("a", 0.5f));
        host.Scene.Clock.TimeScale = 0;
        host.StepSeconds(3f);
        Assert.DoesNotContain("a:after", o.Trace);
        host.Scene.Clock.TimeScale = 1;
        host.StepSeconds(0.55f);
        Assert.Contains("a:after", o.Trace);
    }

    /// <summary>
    /// Turning the owner back on does not revive what was stopped. The repeating call has a delay
    /// of 0, so the zero count also shows that it does not fire inside InvokeRepeating but waits
    /// for a step.
    /// </summary>
    [Fact]
    public void Deactivating_the_owner_ends_its_sequences_and_scheduled_calls()
    {
        var (host, o) = Make();
        int calls = 0;
        o.StartSequence("s", o.Steps("a", 0.2f));
        o.Invoke("later", () => calls++, 0.2f);
        o.InvokeRepeating("tick", () => calls++, 0, 0.1f);
        o.Entity.SetActive(false);
        o.Entity.SetActive(true);
        host.StepSeconds(1f);
        Assert.DoesNotContain("a:after", o.Trace);
        Assert.Equal(0, calls);
        Assert.Equal(0, host.Scene.Sequences.Count);
    }

    [Fact]
    public void Next_frame_and_end_of_frame_waits()
    {
        var (host, o) = Make();
        o.StartSequence("f", o.Frames());
        Assert.Equal(new[] { "f0" }, o.Trace);
        // One step is enough for both waits: the sequence resumes during the frame, yields again,
        // and is picked up at the end of that same frame.
        host.Step();
        Assert.Equal(new[] { "f0", "f1", "end" }, o.Trace);
    }

    [Fact]
    public void Scheduled_calls_once_repeating_and_cancelled_by_name()
    {
        var (host, o) = Make();
        int once = 0, repeat = 0, cancelled = 0;
        o.Invoke("once", () => once++, 0.25f);
        o.InvokeRepeating("rep", () => repeat++, 0f, 0.5f);
        o.Invoke("gone", () => cancelled++, 0.1f);
        Assert.True(o.IsInvoking("gone"));
        o.CancelInvoke("gone");
        host.StepSeconds(1.2f);
        Assert.Equal(1, once);
        Assert.Equal(3, repeat); // at 0, 0.5 and 1.0 s
        Assert.Equal(0, cancelled);
        // The next repeat would fall at 1.5 s, inside the following second, so an unchanged count
        // proves the cancel.
        o.CancelInvoke("rep");
        host.StepSeconds(1f);
        Assert.Equal(3, repeat);
    }

    /// <summary>
    /// The exception comes on the resume after the first yield, inside a host step. It must not
    /// escape Step, and the log entry carries the sequence's name.
    /// </summary>
    [Fact]
    public void A_failing_sequence_is_logged_and_the_frame_goes_on()
    {
        var (host, o) = Make();
        o.StartSequence("bad", Throws());
        host.Step(3);
        Assert.True(host.Scene.Log.Contains("sequence bad"));

        static IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_sequence_stopped_while_it_waits_for_the_end_of_the_frame_is_disposed_and_its_record_reused()
    {
        var (host, o) = Make();
        for (int i = 0; i < 3; i++)
        {
            o.StartSequence("flight", o.EveryEndOfFrame());
            o.StopSequence("flight");
            host.Step();
        }
        // One entry per round: a stopped iterator is disposed exactly once, even though it was
        // waiting for a frame end that came later.
        Assert.Equal(new[] { "disposed", "disposed", "disposed" }, o.Trace);
        Assert.Equal(0, host.Scene.Sequences.Count);
    }
}

public class SequenceHandleTests
{
    sealed class Owner : Component
    {
        public int Steps;
        public IEnumerator<Wait> Short() { Steps++; yield return Wait.NextFrame; Steps++; }
    }

    /// <summary>
    /// The first run adds 2 to Steps and ends, after which its handle is stale. Stopping through it
    /// must leave the second run alone; otherwise the total would stay at 3 instead of 4.
    /// </summary>
    [Fact]
    public void An_old_handle_does_not_stop_the_sequence_that_reuses_its_slot()
    {
        var host = new HeadlessHost();
        var o = host.Scene.CreateEntity("o").AddComponent<Owner>();
        var first = o.StartSequence(o.Short());
        host.Step(2);
        Assert.False(first.IsRunning);
        var second = o.StartSequence(o.Short());
        o.StopSequence(first);
        Assert.True(second.IsRunning);
        host.Step();
        Assert.Equal(4, o.Steps);
    }

    [Fact]
    public void Starting_and_running_a_sequence_allocates_nothing_beyond_its_iterator()
    {
        var host = new HeadlessHost();
        var o = host.Scene.CreateEntity("o").AddComponent<Owner>();
        // Warms up first, so that one-time costs such as growing internal lists are paid before
        // measuring.
        for (int i = 0; i < 300; i++) { o.StartSequence("warm", o.Short()); host.Step(); }
        // Created before the first reading because the iterator object is itself an allocation.
        // The counter covers this thread alone, so work on other threads does not disturb it.
        var routine = o.Short();
        long before = GC.GetAllocatedBytesForCurrentThread();
        o.StartSequence("s", routine);
        host.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
