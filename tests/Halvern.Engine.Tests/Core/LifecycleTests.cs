/*
 * Pins down when scripts receive their life-cycle calls and in what order. Scripts append words to
 * the shared Probe.Trace; a test performs an operation, steps the Host by a frame and compares
 * what TakeTrace hands back. TakeTrace also empties the list, so a call with its result unused
 * discards the set-up's entries. Awake and OnEnable arrive inside the operation itself, while
 * Start and Update need a step. Small private scripts further down vary how such methods are
 * declared and how they fail.
 */
using Halvern.Engine.Core;

namespace Halvern.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Both objects carry a Probe, but building a template adds nothing to the trace: the expected
    /// lists hold just the calls of the copy. childActive sets the child's own flag.
    /// </summary>
    static GameObject TemplateWithChild(bool childActive = true)
    {
        var root = GameObject.CreateTemplate("P");
        root.AddComponent<Probe>();
        var child = GameObject.CreateTemplate("C", root);
        child.AddComponent<Probe>();
        child.SetActive(childActive);
        return root;
    }

    /// <summary>
    /// Awake and OnEnable run as a pair on the parent before the child. On the first frame Start
    /// and the pause call are also paired per component, and updates wait until those pairs are
    /// through, so C.Start precedes P.Update.
    /// </summary>
    public static TheoryData<string, string[], string[]> Orders => new()
    {
        // scenario, calls made inside the operation, calls of the first frame
        { "instantiate", ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"], ["P.Start", "P.Pause(False)", "C.Start", "C.Pause(False)", "P.Update", "C.Update"] },
        { "add-component", ["X.Awake", "X.OnEnable"], ["X.Start", "X.Pause(False)", "X.Update"] },
        { "activate-inactive", ["P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable"], ["P.Start", "P.Pause(False)", "C.Start", "C.Pause(False)", "P.Update", "C.Update"] },
        { "inactive-child", ["P.Awake", "P.OnEnable"], ["P.Start", "P.Pause(False)", "P.Update"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Calls_come_in_order_inside_the_operation_and_on_the_first_frame(string scenario, string[] inside, string[] firstFrame)
    {
        switch (scenario)
        {
            case "instantiate": EngineObject.Instantiate(TemplateWithChild()); break;
            case "add-component": new GameObject("X").AddComponent<Probe>(); break;
            case "inactive-child": EngineObject.Instantiate(TemplateWithChild(childActive: false)); break;
            case "activate-inactive":
                var tpl = TemplateWithChild();
                tpl.SetActive(false);
                var copy = EngineObject.Instantiate(tpl);
                // A frame passes while the copy is inactive to show that it receives no calls. The
                // frame after activation is then its first real one, with the same lists as a
                // plain instantiate.
                Host.Step();
                Assert.Empty(Trace);
                copy.SetActive(true);
                break;
        }
        Assert.Equal(inside, TakeTrace());
        Host.Step();
        Assert.Equal(firstFrame, TakeTrace());
    }

    [Fact]
    public void Enable_and_disable_follow_activation_and_the_enabled_flag_while_creation_and_start_run_once()
    {
        var go = new GameObject("X");
        var p = go.AddComponent<Probe>();
        Host.Step();
        TakeTrace();
        go.SetActive(false);
        go.SetActive(true);
        p.Enabled = false;
        p.Enabled = true;
        Host.Step();
        // Four switches give four entries in the order they were made, so the changes are not
        // merged at the frame's end; Awake and Start do not repeat.
        Assert.Equal(["X.OnDisable", "X.OnEnable", "X.OnDisable", "X.OnEnable"], TakeTrace());

        // Disabled before its first frame: no start until it is enabled again.
        var q = new GameObject("Y").AddComponent<Probe>();
        q.Enabled = false;
        Host.Step();
        Assert.Equal(["Y.Awake", "Y.OnEnable", "Y.OnDisable"], TakeTrace());
        q.Enabled = true;
        Host.Step();
        Assert.Equal(["Y.OnEnable", "Y.Start", "Y.Pause(False)", "Y.Update"], TakeTrace());
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_at_its_first_activation()
    {
        var go = new GameObject("X");
        // The object must be inactive before the component is added, since AddComponent on an
        // active one runs Awake at once.
        go.SetActive(false);
        go.AddComponent<Probe>();
        Host.Step();
        Assert.Empty(Trace);
        go.SetActive(true);
        Assert.Equal(["X.Awake", "X.OnEnable"], TakeTrace());
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_at_the_end_of_the_frame_and_quit_comes_before_any_destroy()
    {
        var a = new GameObject("A");
        a.AddComponent<Probe>();
        new GameObject("B", a.Transform).AddComponent<Probe>();
        Host.Step();
        TakeTrace();
        EngineObject.Destroy(a);
        Assert.Empty(Trace);
        // Destroy only marks the object: it still converts to true and gets no calls until the
        // frame ends. The whole tree is then disabled before its first OnDestroy.
        Assert.True(a);
        Host.Step();
        Assert.Equal(["A.OnDisable", "B.OnDisable", "A.OnDestroy", "B.OnDestroy"], TakeTrace());

        new GameObject("Q").AddComponent<Probe>();
        Host.Step();
        TakeTrace();
        Host.Quit();
        Host.Step();
        Assert.Equal(["Q.Quit", "Q.OnDisable", "Q.OnDestroy"], TakeTrace());
    }

    [Fact]
    public void Pause_and_resume_reach_started_components()
    {
        new GameObject("X").AddComponent<Probe>();
        Host.Step();
        TakeTrace();
        Host.Pause();
        Host.Step();
        Host.Resume();
        Host.Step();
        Assert.Equal(["X.Pause(True)", "X.Pause(False)"], TakeTrace());
    }

    class BaseReplaced : ScriptBehaviour { void Awake() => Probe.Trace.Add("base"); }
    /// <summary>
    /// Awake here hides the base method instead of overriding it, so just the derived one runs and
    /// nothing calls the base.
    /// </summary>
    class DerivedReplaces : BaseReplaced { void Awake() => Probe.Trace.Add("derived"); }
    class BaseExtended : ScriptBehaviour { protected virtual void Awake() => Probe.Trace.Add("base"); }
    class DerivedExtends : BaseExtended { protected override void Awake() { base.Awake(); Probe.Trace.Add("derived"); } }
    class BaseOnly : ScriptBehaviour { private void Awake() => Probe.Trace.Add("base"); }
    /// <summary>
    /// Reflection on a derived type does not return a base class's private methods, so this case
    /// passes only if the search climbs the base types.
    /// </summary>
    class DerivedInherits : BaseOnly { }

    [Theory]
    [InlineData(typeof(DerivedReplaces), new[] { "derived" })]
    [InlineData(typeof(DerivedExtends), new[] { "base", "derived" })]
    [InlineData(typeof(DerivedInherits), new[] { "base" })]
    public void The_most_derived_creation_step_wins(Type type, string[] expected)
    {
        new GameObject("X").AddComponent(type);
        Assert.Equal(expected, TakeTrace());
    }

    class Throws : ScriptBehaviour
    {
        void Awake() => throw new InvalidOperationException("boom");
        void Start() => Probe.Trace.Add("start");
    }

    [Fact]
    public void An_exception_in_a_life_cycle_call_is_logged_and_the_component_carries_on()
    {
        new GameObject("X").AddComponent<Throws>();
        Host.Step();
        Assert.Equal(["start"], TakeTrace());
        Assert.Contains("InvalidOperationException: boom", Host.Recorder.Errors);
    }

    // Life-cycle methods of every shape a script may give them: returning a value, a reference to a field, a
    // routine, declared on a generic base, a pause that answers.
    class ReturnsValue : ScriptBehaviour { int Awake() { Probe.Trace.Add("awake"); return 1; } }
    class ReturnsRef : ScriptBehaviour
    {
        int hits;
        /// <summary>
        /// A by-reference return matches neither a void nor an int-returning delegate type; hits is
        /// there to give the reference a target.
        /// </summary>
        ref int Awake() { Probe.Trace.Add("awake"); return ref hits; }
    }
    class GenericBase<T> : ScriptBehaviour { void Awake() => Probe.Trace.Add($"awake {typeof(T).Name}"); }
    class ClosesGenericBase : GenericBase<float> { }
    class AnswersPause : ScriptBehaviour { bool OnApplicationPause(bool paused) { Probe.Trace.Add($"pause {paused}"); return paused; } }
    class StartsRoutine : ScriptBehaviour
    {
        /// <summary>
        /// An iterator's body does not run until it is advanced, so "start" in the trace shows that
        /// the returned routine is driven, not merely created. "resumed" needs a second advance
        /// after the yield.
        /// </summary>
        System.Collections.IEnumerator Start()
        {
            Probe.Trace.Add("start");
            yield return null;
            Probe.Trace.Add("resumed");
        }
    }

    [Theory]
    [InlineData(typeof(ReturnsValue), new[] { "awake" })]
    [InlineData(typeof(ReturnsRef), new[] { "awake" })]
    [InlineData(typeof(ClosesGenericBase), new[] { "awake Single" })]
    [InlineData(typeof(AnswersPause), new[] { "pause False", "pause True" })]
    [InlineData(typeof(StartsRoutine), new[] { "start", "resumed" })]
    public void Life_cycle_methods_of_any_shape_are_called(Type type, string[] expected)
    {
        new GameObject("X").AddComponent(type);
        Host.Step();
        // Only AnswersPause listens for this: it gets False on its first frame and True from the
        // pause. The step that follows also gives the routine time to resume.
        Host.Pause();
        Host.Step();
        Assert.Equal(expected, TakeTrace());
        Assert.Empty(Host.Recorder.Errors);
    }

    class ThrowsVoid : ScriptBehaviour { void Start() => throw new InvalidOperationException("boom"); }
    class ThrowsValue : ScriptBehaviour { int Start() => throw new InvalidOperationException("boom"); }
    class ThrowsRef : ScriptBehaviour { ref int Start() => throw new InvalidOperationException("boom"); }
    /// <summary>
    /// There is no yield, so this is a plain method that throws when called and not when its result
    /// is advanced.
    /// </summary>
    class ThrowsReference : ScriptBehaviour { System.Collections.IEnumerator Start() => throw new InvalidOperationException("boom"); }
    class ThrowsOnPause : ScriptBehaviour { void OnApplicationPause(bool paused) => throw new InvalidOperationException("boom"); }
    class ThrowsInVirtual : ScriptBehaviour { protected virtual void Update() { } }
    class OverrideThrows : ThrowsInVirtual { protected override void Update() => throw new InvalidOperationException("boom"); }

    [Theory]
    [InlineData(typeof(ThrowsVoid))]
    [InlineData(typeof(ThrowsValue))]
    [InlineData(typeof(ThrowsRef))]
    [InlineData(typeof(ThrowsReference))]
    [InlineData(typeof(ThrowsOnPause))]
    [InlineData(typeof(OverrideThrows))]
    public void A_failing_life_cycle_call_logs_the_script_s_own_exception(Type type)
    {
        new GameObject("X").AddComponent(type);
        Host.Step();
        // Exactly one entry is expected, carrying the script's own exception: a plain reflection
        // call would wrap it in TargetInvocationException and hide the type.
        Assert.Equal(["InvalidOperationException: boom"], Host.Recorder.Errors);
    }

    class SpawnsInStart : ScriptBehaviour
    {
        /// <summary>
        /// Late is created inside a frame that is already running: it gets its creation calls at
        /// once, but its Start waits for the next frame.
        /// </summary>
        void Start() => new GameObject("Late").AddComponent<Probe>();
    }

    [Fact]
    public void A_component_made_during_a_frame_starts_on_the_next()
    {
        new GameObject("S").AddComponent<SpawnsInStart>();
        Host.Step();
        Assert.Equal(["Late.Awake", "Late.OnEnable"], TakeTrace());
        Host.Step();
        Assert.Equal(["Late.Start", "Late.Pause(False)", "Late.Update"], TakeTrace());
    }

    class Bound : ScriptBehaviour
    {
        public void Plain() => Probe.Trace.Add("plain");
        void Hidden(int n) => Probe.Trace.Add($"hidden {n}");
        public void Speed(float f) => Probe.Trace.Add($"speed {f}");
    }

    [Fact]
    public void Methods_run_by_name_with_one_argument_and_an_unknown_name_logs_an_error()
    {
        var b = new GameObject("X").AddComponent<Bound>();
        Assert.True(b.CallMethod("Plain"));
        Assert.True(b.CallMethod("Hidden", 3));
        // The int 2 is converted to the float parameter, which prints as 2. Hidden is private and
        // still reached by CallMethod, while the binding below passes over it without throwing.
        Assert.True(b.CallMethod("Speed", 2));
        Assert.False(b.CallMethod("Missing"));
        Assert.Equal(["plain", "hidden 3", "speed 2"], TakeTrace());
        Assert.Equal(["Bound on 'X' has no method Missing()"], Host.Recorder.Errors);

        var binding = new MethodBinding(b, "Speed").WithArgument(0.5f);
        binding.Invoke();
        new MethodBinding(b, "Hidden").WithArgument(1).Invoke(); // bindings reach public methods only
        Assert.Equal(["speed 0.5"], TakeTrace());
    }
}
