/*
 * Checks how an Animator stores parameters: defaults, access by name or hash, triggers, bad input,
 * and what happens when a controller is absent, swapped or shared by a copy. Most tests begin with
 * WithController, which builds one controller with a parameter of each of four kinds and attaches
 * it to a new object. Log entries raised during a test collect in _logged, which the tests on
 * warnings read afterwards.
 */
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this list starts empty every time.
    /// </summary>
    private readonly List<LogEntry> _logged = new();

    public AnimatorTests() => Log.MessageLogged += _logged.Add;

    public override void Dispose()
    {
        // Log outlives the test instance, so the handler must come off here or later tests would
        // keep feeding this list.
        Log.MessageLogged -= _logged.Add;
        base.Dispose();
    }

    /// <summary>
    /// The defaults -1 and true differ from the types' zero values, so a test can tell a declared
    /// default from an unset one.
    /// </summary>
    private static Animator WithController(out AnimatorController controller)
    {
        controller = new AnimatorController { Name = "Walker" }
            .AddParameter(new AnimatorControllerParameter("Speed", AnimatorParameterType.Float) { DefaultFloat = -1f })
            .AddParameter(new AnimatorControllerParameter("Carry", AnimatorParameterType.Bool) { DefaultBool = true })
            .AddParameter("Level", AnimatorParameterType.Int)
            .AddParameter("Jump", AnimatorParameterType.Trigger)
            .AddClip(new AnimationClip("Idle"));
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void Parameters_start_at_their_defaults_and_answer_by_name_and_by_hash()
    {
        var a = WithController(out _);
        Assert.Equal(-1f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Carry"));
        Assert.Equal(4, a.ParameterCount);

        a.SetFloat(Animator.StringToHash("Speed"), 2.5f);
        a.SetInteger("Level", 3);
        a.SetBool("Carry", false);
        Assert.Equal(2.5f, a.GetFloat("Speed"));
        Assert.Equal(3, a.GetInteger(Animator.StringToHash("Level")));
        Assert.False(a.GetBool("Carry"));
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        // Hashing respects case: "speed" is a different parameter from "Speed".
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
    }

    [Fact]
    public void A_trigger_stays_set_until_it_is_consumed_or_reset()
    {
        var a = WithController(out _);
        var jump = Animator.StringToHash("Jump");
        a.SetTrigger(jump);
        // Passing frames do not clear a trigger; consuming it does, and the second attempt below
        // then returns false.
        Host.StepFrames(3);
        Assert.True(a.IsTriggerSet(jump));
        Assert.True(a.ConsumeTrigger(jump));
        Assert.False(a.ConsumeTrigger(jump));
        a.SetTrigger("Jump");
        a.ResetTrigger("Jump");
        Assert.False(a.GetBool("Jump"));
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_logged_once_and_ignored()
    {
        var a = WithController(out _);
        a.SetFloat("Sped", 1f);
        a.SetFloat("Sped", 2f);
        a.SetBool("Speed", true);
        a.SetFloat("Speed", float.NaN);
        Assert.False(a.HasParameter("Sped"));
        // Still the default, so neither the bool nor the NaN was stored.
        Assert.Equal(-1f, a.GetFloat("Speed"));
        // The four bad calls above leave two warnings, as repeating "Sped" does not add another.
        Assert.Equal(2, _logged.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Without_a_controller_parameters_appear_when_first_set()
    {
        var a = new SceneObject("Model").AddComponent<Animator>();
        // With no controller to declare them, the setters create the parameters, and no warning is
        // logged.
        a.SetFloat("Speed", 3f);
        a.SetTrigger("Wave");
        Assert.Equal(3f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Wave"));
        Assert.Equal(["Speed", "Wave"], a.Parameters.Select(p => p.Name));
        Assert.Empty(_logged);
    }

    [Fact]
    public void Swapping_the_controller_keeps_matching_values()
    {
        var a = WithController(out _);
        a.SetFloat("Speed", 4f);
        a.SetInteger("Level", 2);
        // Speed keeps its type and so its value 4. Level turns from Int to Bool, so its 2 is
        // dropped and it reads false.
        var riding = new AnimatorController { Name = "Riding" }.AddParameter("Speed", AnimatorParameterType.Float).AddParameter("Level", AnimatorParameterType.Bool);
        a.RuntimeAnimatorController = riding;
        Assert.Equal(4f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("Level"));
        Assert.False(a.HasParameter("Jump"));
    }

    [Fact]
    public void A_copy_reads_its_parameters_from_the_shared_controller()
    {
        var a = WithController(out var controller);
        a.SetFloat("Speed", 5f);
        var copy = EngineObject.Instantiate(a.SceneObject).GetComponent<Animator>()!;
        Assert.Same(controller, copy.RuntimeAnimatorController);
        // The copy shares the controller but not the values: it starts from the default -1 while
        // the source keeps 5.
        Assert.Equal(-1f, copy.GetFloat("Speed"));
        Assert.Equal(5f, a.GetFloat("Speed"));
    }
}
