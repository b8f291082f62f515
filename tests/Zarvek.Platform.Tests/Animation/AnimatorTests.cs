/*
 * Checks the state machine of the Animator with a small controller of three states. Each state's
 * clip holds the object at its own x position, so a test can tell from the position which state
 * drives it, or that two are blending. Rig attaches the controller to an object in a host with
 * frames of 0.1 s; the tests then set parameters or call Play and step the host, since the
 * animator acts on them as frames run.
 */
namespace Zarvek.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A single step key keeps x constant for the whole clip. The clip lasts 1 s, so normalized
    /// time equals the seconds spent in the state.
    /// </summary>
    static AnimationClip Hold(string name, float x, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, 1f) { wrapMode = wrap }
            .AddPositionTrack("", Interpolation.Step, new Keyframe<Vector3>(0f, new Vector3(x, 0, 0)));

    /// <summary>
    /// The animator starts in "left", the state added first. From there a switch leads to "right",
    /// a trigger leads from anywhere to "poke", and "poke" returns by itself when its clip has run
    /// once.
    /// </summary>
    static AnimatorController Hand()
    {
        var c = new AnimatorController("hand")
            .AddParameter("drag_right", AnimatorControllerParameterType.Bool)
            .AddParameter("poke", AnimatorControllerParameterType.Trigger)
            .AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddState("left", Hold("left", -1));
        c.AddState("right", Hold("right", 1));
        c.AddState("poke", Hold("poke", 5, WrapMode.Once));
        // The only transition with a duration, so it is the one where two states can be seen at
        // the same time; the others switch at once.
        c.AddTransition("left", "right").When("drag_right").Over(0.5f);
        c.AddAnyStateTransition("poke").When("poke").Over(0f);
        c.AddTransition("poke", "left").AfterExitTime(1f).Over(0f);
        c.AddTransition("right", "left").When("speed", AnimatorConditionMode.Greater, 2f).Over(0f);
        return c;
    }

    static (HeadlessHost, GameObject, Animator) Rig()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        GameObject go = null!;
        Animator a = null!;
        host.Runtime.Scenes.Register(new DelegateSceneBuilder("s", _ =>
        {
            go = new GameObject("hand");
            a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = Hand();
        }));
        host.Load("s");
        return (host, go, a);
    }

    [Fact]
    public void ASwitchLeadsThroughACrossFadeIntoTheNextState()
    {
        var (host, go, a) = Rig();
        using var _ = host;
        host.Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("left"));
        Assert.Equal(-1f, go.transform.localPosition.X, 3);

        a.SetBool("drag_right", true);
        // 0.3 s into a fade of 0.5 s, both states have a share and x lies strictly between -1 and
        // 1. Five more frames take it past the end.
        host.Step(3);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("right"));
        Assert.InRange(go.transform.localPosition.X, -0.99f, 0.99f);

        host.Step(5);
        Assert.False(a.IsInTransition(0));
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("right"));
        Assert.Equal(1f, go.transform.localPosition.X, 3);
        // The new state's time already runs when the fade is over; it does not start from zero
        // then.
        Assert.True(info.normalizedTime > 0f);
    }

    [Fact]
    public void ATriggerIsSpentByTheTransitionItStartsAndAnExitTimeBringsTheStateBack()
    {
        var (host, go, a) = Rig();
        using var _ = host;
        host.Step(1);
        a.SetTrigger("poke");
        host.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("poke"));
        // The trigger is cleared by the transition it starts. If it stayed set, the transition
        // from any state could fire again.
        Assert.False(a.GetBool("poke"));
        Assert.Equal(5f, go.transform.localPosition.X, 3);
        // 1.2 s is past the exit time of one full pass of the 1 s clip, so the state has gone back
        // to "left" without any parameter.
        host.Step(12);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("left"));
    }

    [Fact]
    public void NumbersCompareAgainstThresholdsAndPlayJumpsStraightToAState()
    {
        var (host, _, a) = Rig();
        using var __ = host;
        a.Play("right");
        host.Step(1);
        // Exactly on the threshold of 2, which Greater does not accept, so the state stays; 2.5
        // passes it.
        a.SetFloat("speed", 2f);
        host.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("right"));
        a.SetFloat("speed", 2.5f);
        host.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("left"));
    }

    [Fact]
    public void UnknownNamesAreReportedOnceAndChangeNothing()
    {
        var (host, _, a) = Rig();
        using var __ = host;
        host.Step(1);
        // A misspelled name, set twice to show that the report comes once. The unknown state in
        // Play gets a report of its own, and the current state goes on.
        a.SetBool("drag_rigth", true);
        a.SetBool("drag_rigth", true);
        a.Play("nowhere");
        host.Step(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("left"));
        Assert.Single(host.Log.Recent, l => l.Text.Contains("'drag_rigth' does not exist"));
        Assert.Single(host.Log.Recent, l => l.Text.Contains("no state 'nowhere'"));
    }

    [Fact]
    public void SwitchingTheAnimatorOffFreezesItAndOnAgainStartsOver()
    {
        var (host, _, a) = Rig();
        using var __ = host;
        a.Play("right");
        host.Step(2);
        a.enabled = false;
        host.Step(5);
        // Two frames ran before the switch-off, so the time stays at 0.2 through the five frames
        // after it.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.enabled = true;
        host.Step(1);
        // Switching on again does not resume "right": the animator is back in its first state.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("left"));
    }
}
