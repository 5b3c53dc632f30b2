/*
 * Drives animation controllers through small state graphs and checks which state they end up in. A
 * test builds a definition, usually through AnimationRig.Definition, adds parameters and
 * transitions, and only then wraps it in a rig, because a definition handed to a controller is
 * frozen. After that it sets parameters on rig.Controller and advances time with World.Step or
 * rig.Seconds; parameter changes show as state changes only after such a step. The last tests
 * cover definitions themselves: which are refused, and that one in use rejects edits.
 */
using KestrelOps.Engine.Animation;

namespace KestrelOps.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Uses two triggers to show both halves of the rule. HitTrg is tested by the current state, so
    /// one step fires and clears it. ReloadTrg is set while in Hit and must survive until Idle,
    /// which tests it, is current again.
    /// </summary>
    [Fact]
    public void A_trigger_waits_until_a_transition_consumes_it_and_fires_that_transition_once()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Hit", 1), ("Reload", 2));
        definition.AddTrigger("HitTrg").AddTrigger("ReloadTrg");
        // A fade of 0 makes the target current in the same step, so IsInState can be checked right
        // after it.
        layer.States[0].AddTransition("Hit").If("HitTrg").FadeOver(0);
        layer.States[1].AddTransition("Idle").AfterExitTime(0.5f).FadeOver(0);
        layer.States[0].AddTransition("Reload").If("ReloadTrg").FadeOver(0);
        var rig = new AnimationRig(definition);

        rig.Controller.SetTrigger("HitTrg");
        rig.World.Step(1 / 60f);
        Assert.True(rig.Controller.IsInState(0, "Hit"));
        Assert.False(rig.Controller.IsTriggerSet("HitTrg"));

        // Hit has no transition testing the reload trigger: it waits, then fires from Idle.
        rig.Controller.SetTrigger("ReloadTrg");
        // 0.45 s in Hit stays short of its exit time of 0.5; the further 0.1 s passes it, and the
        // extra step gives Idle a frame in which to test the trigger.
        rig.Seconds(0.45f);
        Assert.True(rig.Controller.IsInState(0, "Hit"));
        Assert.True(rig.Controller.IsTriggerSet("ReloadTrg"));
        rig.Seconds(0.1f);
        rig.World.Step(1 / 60f);
        Assert.True(rig.Controller.IsInState(0, "Reload"));
        Assert.False(rig.Controller.IsTriggerSet("ReloadTrg"));
    }

    /// <summary>
    /// Set and reset happen with no step between them, so no transition gets to see the trigger;
    /// the 0.2 s that follow would reveal a late firing.
    /// </summary>
    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Hit", 1));
        definition.AddTrigger("HitTrg");
        layer.States[0].AddTransition("Hit").If("HitTrg");
        var rig = new AnimationRig(definition);
        rig.Controller.SetTrigger("HitTrg");
        rig.Controller.ResetTrigger("HitTrg");
        rig.Seconds(0.2f);
        Assert.True(rig.Controller.IsInState(0, "Idle"));
    }

    /// <summary>
    /// Columns are parameter kind, mode, threshold, value set, and whether the transition should
    /// fire. Bool rows ignore the threshold and read a non-zero value as true. The row 0.5 against
    /// 0.5 pins Greater as a strict comparison.
    /// </summary>
    public static TheoryData<AnimationParameterKind, ConditionMode, float, float, bool> Conditions => new()
    {
        { AnimationParameterKind.Bool, ConditionMode.If, 0, 1, true },
        { AnimationParameterKind.Bool, ConditionMode.If, 0, 0, false },
        { AnimationParameterKind.Bool, ConditionMode.IfNot, 0, 0, true },
        { AnimationParameterKind.Bool, ConditionMode.IfNot, 0, 1, false },
        { AnimationParameterKind.Float, ConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimationParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimationParameterKind.Float, ConditionMode.Less, 0.1f, 0.05f, true },
        { AnimationParameterKind.Float, ConditionMode.Less, 0.1f, 0.2f, false },
        { AnimationParameterKind.Integer, ConditionMode.Greater, 2, 3, true },
        { AnimationParameterKind.Integer, ConditionMode.Equals, 3, 3, true },
        { AnimationParameterKind.Integer, ConditionMode.Equals, 3, 2, false },
        { AnimationParameterKind.Integer, ConditionMode.NotEqual, 3, 2, true },
        { AnimationParameterKind.Integer, ConditionMode.NotEqual, 3, 3, false },
    };

    /// <summary>
    /// Builds one Idle to Target transition from the row, sets the parameter "P", and takes a
    /// single step. The parameter has to be declared with the type matching the row, since a setter
    /// of another type is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_condition_mode_compares_its_parameter(AnimationParameterKind kind, ConditionMode mode, float threshold, float value, bool moves)
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Target", 1));
        switch (kind)
        {
            case AnimationParameterKind.Bool: definition.AddBool("P"); break;
            case AnimationParameterKind.Float: definition.AddFloat("P"); break;
            default: definition.AddInteger("P"); break;
        }

        var t = layer.States[0].AddTransition("Target");
        // The switch runs for its effect on the transition; the discard is there because a switch
        // expression must yield a value. Integer modes take whole thresholds, hence the casts.
        _ = mode switch
        {
            ConditionMode.If => t.If("P"),
            ConditionMode.IfNot => t.IfNot("P"),
            ConditionMode.Greater => t.Greater("P", threshold),
            ConditionMode.Less => t.Less("P", threshold),
            ConditionMode.Equals => t.Equal("P", (int)threshold),
            _ => t.NotEqual("P", (int)threshold),
        };
        var rig = new AnimationRig(definition);
        switch (kind)
        {
            case AnimationParameterKind.Bool: rig.Controller.SetBool("P", value != 0); break;
            case AnimationParameterKind.Float: rig.Controller.SetFloat("P", value); break;
            default: rig.Controller.SetInteger("P", (int)value); break;
        }

        rig.World.Step(1 / 60f);
        // This transition sets no fade length, so after one step the controller may still be
        // blending. During a blend the target is the next state, otherwise it is the current one;
        // reading the name this way accepts both.
        Assert.Equal(moves ? "Target" : "Idle", rig.Controller.IsInTransition() ? rig.Controller.NextStateName() : rig.Controller.CurrentStateName());
    }

    /// <summary>
    /// With the trigger set but Alerted still false, the step must neither move nor use up the
    /// trigger. It is set only once, so reaching Fire after Alerted turns true proves that the
    /// failed attempt left it pending.
    /// </summary>
    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Fire", 1));
        definition.AddBool("Alerted").AddTrigger("Shoot");
        layer.States[0].AddTransition("Fire").If("Alerted").If("Shoot").FadeOver(0);
        var rig = new AnimationRig(definition);
        rig.Controller.SetTrigger("Shoot");
        rig.World.Step(1 / 60f);
        Assert.True(rig.Controller.IsInState(0, "Idle"));
        Assert.True(rig.Controller.IsTriggerSet("Shoot"));
        rig.Controller.SetBool("Alerted", true);
        rig.World.Step(1 / 60f);
        Assert.True(rig.Controller.IsInState(0, "Fire"));
    }

    /// <summary>
    /// Clip A lasts 1 s, so seconds equal normalized time. Exit time 0.75 holds at 0.70 and fires
    /// by 0.80. For a looping clip, values above 1 count whole loops: 1.5 means halfway through the
    /// second pass, so 1.40 is too early and 1.55 is enough. The row with dt 0.3 needs the span of
    /// the frame checked, as the wrapped position 0.2 lies below 0.95.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 1 / 60f, 0.70f, false)]
    [InlineData(false, 0.75f, 1 / 60f, 0.80f, true)]
    [InlineData(true, 0.95f, 1 / 60f, 0.90f, false)]
    [InlineData(true, 0.95f, 0.3f, 1.2f, true)] // the frame jumps from 0.9 over the loop end to 1.2
    [InlineData(true, 1.5f, 1 / 60f, 1.40f, false)]
    [InlineData(true, 1.5f, 1 / 60f, 1.55f, true)]
    public void An_exit_time_lets_a_transition_fire_once_the_source_reaches_it(bool loop, float exitTime, float dt, float seconds, bool moved)
    {
        var definition = new AnimationControllerDefinition();
        var layer = definition.AddLayer("Base");
        layer.AddState("A", AnimationRig.Hold("A", 0, 1f, loop)).AddTransition("B").AfterExitTime(exitTime).FadeOver(0);
        layer.AddState("B", AnimationRig.Hold("B", 1));
        var rig = new AnimationRig(definition);
        rig.Seconds(seconds, dt);
        Assert.Equal(moved ? "B" : "A", rig.Controller.CurrentStateName());
    }

    /// <summary>
    /// IsDead is raised 0.2 s into a 0.5 s fade, so the any-state transition has to cut off a
    /// running blend and land on Dead at once.
    /// </summary>
    [Fact]
    public void Any_state_transitions_interrupt_states_and_fades_but_do_not_restart_their_own_state()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0), ("Walk", 1), ("Dead", 2));
        definition.AddBool("Walking").AddBool("IsDead");
        layer.States[0].AddTransition("Walk").If("Walking").FadeOver(0.5f);
        layer.AddAnyStateTransition("Dead").If("IsDead").FadeOver(0);
        var rig = new AnimationRig(definition);

        rig.Controller.SetBool("Walking", true);
        rig.Seconds(0.2f);
        Assert.True(rig.Controller.IsInTransition());
        rig.Controller.SetBool("IsDead", true);
        rig.World.Step(1 / 60f);
        Assert.True(rig.Controller.IsInState(0, "Dead"));
        Assert.False(rig.Controller.IsInTransition());

        // IsDead stays true throughout. If the transition could re-enter its own state, the time
        // would keep returning to the start instead of reaching about 0.5 after half a second.
        rig.Seconds(0.5f);
        Assert.InRange(rig.Controller.NormalizedTime(), 0.49f, 0.53f); // not restarted every frame
    }

    /// <summary>
    /// Three writes and one read of an undeclared name must leave exactly one log line, so a
    /// mistake repeated each frame does not flood the log. A float written to a Bool parameter
    /// changes nothing, and reading the undeclared float yields 0.
    /// </summary>
    [Fact]
    public void Unknown_or_mismatched_parameters_are_ignored_with_one_warning()
    {
        var (definition, _) = AnimationRig.Definition(("Idle", 0));
        definition.AddBool("Alerted");
        var rig = new AnimationRig(definition);
        for (int i = 0; i < 3; i++) rig.Controller.SetFloat("Missing", 1f);
        rig.Controller.SetFloat("Alerted", 1f);
        Assert.False(rig.Controller.GetBool("Alerted"));
        Assert.Equal(0f, rig.Controller.GetFloat("Missing"));
        Assert.Single(rig.World.Log.Lines, l => l.Contains("'Missing'"));
        Assert.Single(rig.World.Log.Lines, l => l.Contains("'Alerted' is a Bool"));
    }

    /// <summary>
    /// Pairs a fragment of the expected message with an action that builds one defect. The
    /// remaining parts are kept valid so that the intended check is the one that trips: several
    /// transitions lead from A back to A, for instance, so their target does resolve.
    /// </summary>
    public static TheoryData<string, Action<AnimationControllerDefinition>> BrokenDefinitions => new()
    {
        { "no layer", _ => { } },
        { "leads to no state", d => d.AddLayer("L").AddState("A", AnimationRig.Hold("A", 0)).AddTransition("Nowhere").AfterExitTime(1) },
        { "unknown parameter 'Run'", d => d.AddLayer("L").AddState("A", AnimationRig.Hold("A", 0)).AddTransition("A").If("Run") },
        { "neither a condition nor an exit time", d => d.AddLayer("L").AddState("A", AnimationRig.Hold("A", 0)).AddTransition("A") },
        { "cannot test Trigger 'T' with IfNot", d => d.AddTrigger("T").AddLayer("L").AddState("A", AnimationRig.Hold("A", 0)).AddTransition("A").IfNot("T") },
        { "not a float parameter", d => d.AddBool("B").AddLayer("L").AddBlendState("Mix", "B").AddBlendClip(0, AnimationRig.Hold("A", 0)) },
        { "has no blend clip", d => d.AddFloat("F").AddLayer("L").AddBlendState("Mix", "F") },
        { "unknown state 'Ghost'", d => d.AddLayer("L").SetDefaultState("Ghost").AddState("A", AnimationRig.Hold("A", 0)) },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_broken_definition_is_refused_when_a_controller_takes_it(string problem, Action<AnimationControllerDefinition> build)
    {
        var definition = new AnimationControllerDefinition("Soldier");
        // Building runs outside Assert.Throws, so the builder calls must accept the defect and
        // leave its discovery to the assignment below. That is what allows forward references,
        // such as a default state named before it is added.
        build(definition);
        var world = Support.TestWorld.Create();
        var controller = new SceneObject(world).AddComponent<AnimationController>();
        // Validation happens in the Definition setter. The message has to carry both the problem
        // and the definition's name, so that the faulty asset can be found.
        var e = Assert.Throws<InvalidOperationException>(() => controller.Definition = definition);
        Assert.Contains(problem, e.Message);
        Assert.Contains("'Soldier'", e.Message);
    }

    /// <summary>
    /// The freeze reaches the whole graph: the definition, its layers and the states inside them.
    /// Anything a test wants to configure must come before the rig is constructed.
    /// </summary>
    [Fact]
    public void A_definition_in_use_can_no_longer_change()
    {
        var (definition, layer) = AnimationRig.Definition(("Idle", 0));
        // Constructing the rig is the act that puts the definition in use; the rig itself is not
        // needed afterwards.
        _ = new AnimationRig(definition);
        Assert.Throws<InvalidOperationException>(() => definition.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => layer.AddState("Late", AnimationRig.Hold("Late", 0)));
        Assert.Throws<InvalidOperationException>(() => layer.States[0].Speed = 2f);
    }
}
